namespace Blisto;

/// <summary>Something that reports to attached listeners.</summary>
public interface ISubject
{
    void Attach(IObserver observer);
    void Detach(IObserver observer);
    void Notify();
}
