namespace Blisto;

/// <summary>The one persisted player record: the player part and the app-config part.</summary>
public class PlayerData
{
    public PlayerInfo info = new();
    public AppInfor appinfor = new();
}
