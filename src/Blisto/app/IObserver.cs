namespace Blisto;

/// <summary>A listener of an <see cref="ISubject"/>.</summary>
public interface IObserver
{
    void UpdateOb(ISubject subject, object param);
}
