using Blisto.Engine;

namespace Blisto;

/// <summary>
/// The live settings: the sound and vibration switches, first-play and rated flags, the toy being played, the
/// play counter and the open-all rule. Sound-switch changes reach the running toys through
/// <see cref="OnSoundChange"/>, whose listeners run while <see cref="IsSoundOn"/> still reads the old value.
/// </summary>
public sealed class GameSettingMgr : SingletonComponent<GameSettingMgr>
{
    /// <summary>Store key of the count of app starts.</summary>
    public const string SessionCountKey = "NumberGameSession";

    public PlayerInfo? playerInfo;
    public AppInfor? appInfor;
    public bool isSoundOn = true;
    public Action? OnSoundChange;
    public int NumberGameSession;
    public bool isVibration = true;
    public bool isFirstPlay;
    public bool isRate;
    public float timeStartLevel;
    public string nameLevelPlay = "";
    public string nameTypePlay = "";
    public int numberPlay;
    public bool IsCanPlayAll;

    public static bool _IsOnMenu;
    public static bool _IsShowInterAll = true;

    bool _sessionCounted;

    public bool IsSoundOn
    {
        get => isSoundOn;
        set
        {
            if (value != isSoundOn) { playerInfo!.sound = value; DataAPIController.Instance!.UpdateInfo(playerInfo); }
            isSoundOn = value;
        }
    }

    public bool IsVibration
    {
        get => isVibration;
        set
        {
            if (value != isVibration) { playerInfo!.vibrate = value; DataAPIController.Instance!.UpdateInfo(playerInfo); }
            isVibration = value;
        }
    }

    public bool IsFirstPlay
    {
        get => isFirstPlay;
        set
        {
            if (value != isFirstPlay) { playerInfo!.isfirstplay = value; DataAPIController.Instance!.UpdateInfo(playerInfo); }
            isFirstPlay = value;
        }
    }

    public bool IsRate
    {
        get => isRate;
        set
        {
            if (value != isRate) { playerInfo!.israte = value; DataAPIController.Instance!.UpdateInfo(playerInfo); }
            isRate = value;
        }
    }

    public float TimeStartLevel { get => timeStartLevel; set => timeStartLevel = value; }
    public string NameLevelPlay { get => nameLevelPlay; set => nameLevelPlay = value; }
    public string NameTypePlay { get => nameTypePlay; set => nameTypePlay = value; }

    public int NumberPlay
    {
        get => numberPlay;
        set
        {
            if (value == numberPlay) return;
            numberPlay = value;
            Prefs.SetInt("NumberPlay", value);
        }
    }

    /// <summary>Reads the settings from the record, counts this app start, and calls back at once.</summary>
    public void Initilize(Action? callBack)
    {
        DataTrigger.RegisterValueChange(DataPath.INFO, OnInfoChanged);
        playerInfo = DataAPIController.Instance!.GetPlayerInfo();
        isSoundOn = playerInfo.sound;
        isVibration = playerInfo.vibrate;
        isRate = playerInfo.israte;
        isFirstPlay = playerInfo.isfirstplay;
        NumberGameSession = CountSession();
        numberPlay = Prefs.GetInt("NumberPlay", 0);
        appInfor = DataAPIController.Instance.GetAppInfo();
        if (appInfor.admob_show_reward.Trim() == "0" && appInfor.version_code.Trim() != "1") IsCanPlayAll = true;
        nameTypePlay = "Blisto";
        callBack?.Invoke();
    }

    // The count of app starts, kept in the store: the first start of an install is 1.
    int CountSession()
    {
        if (!_sessionCounted)
        {
            _sessionCounted = true;
            Prefs.SetInt(SessionCountKey, Prefs.GetInt(SessionCountKey, 0) + 1);
        }
        return Prefs.GetInt(SessionCountKey, 0);
    }

    void OnInfoChanged(object? data)
    {
        if (playerInfo != null && isSoundOn != playerInfo.sound) OnSoundChange?.Invoke();
        playerInfo = data as PlayerInfo;
    }

    public void ClearListernerOnSoundChange() => OnSoundChange = null;
}
