namespace Blisto;

/// <summary>
/// The app configuration the remote document can change; every member is text, in stored member order.
/// A new one holds the defaults of a fresh install (the ad unit settings come from the deployment settings).
/// </summary>
public class AppInfor
{
    public string version_name = "1.0.0";
    public string version_code = "1";
    public string admob_show_banner = "1";
    public string admob_show_inter = "1";
    public string admob_show_native = "0";
    public string admob_show_reward = "1";
    public string inter_start = "0";
    public string inter_delay = "30";
    public string admob_banner = "";
    public string admob_inter = "";
    public string admob_native = "not-have";
    public string admob_reward = "";
    public string admob_account = "";
    public string product = "android_BlistoFidget";
    public string update_mode = "0";
    public string update_tile = "New Version Available";
    public string update_message = "not-have";
    public string update_action = "Update Now!";
    public string update_link = "not-have";
}
