namespace Blisto;

/// <summary>The store key of the record and the paths into it.</summary>
public static class DataPath
{
    public const string DataKey = "DataPlayer";
    public const string INFO = "info";
    public const string AppInfor = "appinfor";
    public const string INFOMusic = "info/musicnumber";
    public const string INFOVibration = "info/vibrate";
    public const string INFOIsFirstPlay = "info/isfirstplay";
}
