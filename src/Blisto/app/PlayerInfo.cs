namespace Blisto;

/// <summary>The player's switches and counters, in stored member order.</summary>
public class PlayerInfo
{
    public bool isfirstplay = true;
    public bool vibrate;
    public bool sound = true;
    public bool israte;
    public double musicnumber = 1.0;
    public int seasonumber;
    public List<string> unlockname = new();
}
