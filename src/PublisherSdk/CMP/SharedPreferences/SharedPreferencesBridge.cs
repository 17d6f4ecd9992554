using Tessoly.Platform;
using Tessoly.Platform.Services;

/// <summary>
/// The app's default OS preference store (named after the application id followed by "_preferences"), where advert
/// networks read the consent keys. Edits are applied in the background.
/// </summary>
public sealed class SharedPreferencesBridge
{
    public readonly PreferenceStore? sharedPreferences;

    public SharedPreferencesBridge()
    {
        try
        {
            sharedPreferences = ServiceHub.Current.Os.DefaultPreferences;
        }
        catch (ArgumentException ex)
        {
            // Without the store nothing can be published; the consent road still goes on.
            Log.Warning("The OS preference store could not be opened: " + ex.Message);
        }
    }

    public void SetString(string key, string value)
    {
        Log.Info("JavaBridge_SettingString");
        sharedPreferences?.Edit().PutString(key, value).Apply();
    }

    public string GetString(string key, string defaultValue)
    {
        Log.Info("JavaBridge_GettingContext");
        return sharedPreferences?.GetString(key, defaultValue) ?? defaultValue;
    }
}
