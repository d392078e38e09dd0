namespace Blisto;

/// <summary>The operations other parts of the app use to read and change the player record.</summary>
public sealed class DataAPIController : SingletonComponent<DataAPIController>
{
    public DataBaseModel model = null!;

    protected override void Start() => model.CreateData(null);

    public PlayerInfo GetPlayerInfo() => model.ReadData<PlayerInfo>(DataPath.INFO);

    public void UpdateInfo(PlayerInfo playerInfo) => model.UpdateData(DataPath.INFO, playerInfo, null);

    public AppInfor GetAppInfo() => model.ReadData<AppInfor>(DataPath.AppInfor);

    public void UpdateAppInfor(AppInfor appInfor) => model.UpdateData(DataPath.AppInfor, appInfor, null);

    public void InitData(Action? callBack) => model.CreateData(callBack);
}
