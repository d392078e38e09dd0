using Blisto.Engine;

namespace Blisto.Toys.Boards;

/// <summary>
/// Runs of colours: the first <c>_Number[0]</c> bubbles take <c>_color[0]</c>, the next <c>_Number[1]</c> take
/// <c>_color[1]</c>, and so on; bubbles past the runs or the colours are white. Starts over whenever it is enabled.
/// </summary>
public sealed class ColorCustom_MultipleColor : ColorCustom
{
    /// <summary>Index of the current run.</summary>
    public int number;
    /// <summary>Bubbles left in the current run.</summary>
    public int _currentNumber;
    public int[] _Number = Array.Empty<int>();
    public List<Color> _color = new();

    protected override void OnEnable() => OnReset();

    public override void OnReset()
    {
        number = 0;
        _currentNumber = _Number.Length > 0 ? _Number[0] : 0;
    }

    public override Color OnGetColor()
    {
        var result = number < _color.Count ? _color[number] : Color.White;
        _currentNumber--;
        if (_currentNumber <= 0)
        {
            number++;
            _currentNumber = number < _Number.Length ? _Number[number] : 0;
        }
        return result;
    }
}
