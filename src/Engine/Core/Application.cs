using System.Globalization;
using System.Reflection;

namespace Engine;

public enum RuntimePlatform { LinuxPlayer, WindowsPlayer, OSXPlayer, Android, IPhonePlayer, WebGLPlayer, Editor }

public enum SystemLanguage { Russian, English, Chinese, Other }

/// <summary>System queries and process-level requests (quit, open a link).</summary>
public static class Application
{
    static string persistentDataPath;
    static string dataFolderName;

    /// <summary>
    /// The game's folder name under the user's configuration and data folders, which the game gives before its host
    /// opens any file; until then the name of the program that runs.
    /// </summary>
    public static string DataFolderName
    {
        get => dataFolderName ?? System.Reflection.Assembly.GetEntryAssembly()?.GetName().Name ?? "Game";
        set
        {
            if (string.IsNullOrWhiteSpace(value) || value.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || value is "." or "..")
                throw new ArgumentException($"'{value}' is not a folder name", nameof(value));
            dataFolderName = value;
        }
    }

    public static RuntimePlatform Platform { get; set; } =
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer :
        OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;

    public static bool IsDesktop => Platform is RuntimePlatform.LinuxPlayer or RuntimePlatform.WindowsPlayer
        or RuntimePlatform.OSXPlayer or RuntimePlatform.Editor;

    public static bool IsMobile => Platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    public static string Version { get; set; } =
        typeof(Application).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion?.Split('+')[0] ?? "1.0";

    /// <summary>The user's language from the system culture.</summary>
    public static SystemLanguage SystemLanguage { get; set; } = CultureInfo.CurrentUICulture.TwoLetterISOLanguageName switch
    {
        "ru" => SystemLanguage.Russian,
        "en" => SystemLanguage.English,
        "zh" => SystemLanguage.Chinese,
        _ => SystemLanguage.Other,
    };

    /// <summary>
    /// The folder for save files: the one set (tests set a temporary one), else the game's folder under the user's data
    /// folder (the XDG data folder on Linux).
    /// </summary>
    public static string PersistentDataPath
    {
        get
        {
            if (persistentDataPath != null) return persistentDataPath;
            var data = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (string.IsNullOrEmpty(data))
                data = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return Path.Combine(data, DataFolderName);
        }
        set => persistentDataPath = value;
    }

    /// <summary>Raised when the game asks to quit; the host closes the window.</summary>
    public static event Action QuitRequested;
    public static bool IsQuitting { get; private set; }

    public static void Quit()
    {
        IsQuitting = true;
        Log.Info("[Application.Quit] Quit requested.");
        QuitRequested?.Invoke();
    }

    /// <summary>Raised with a link the game asks to open; the host decides whether and how.</summary>
    public static event Action<string> OpenUrlRequested;

    public static void OpenURL(string url)
    {
        if (string.IsNullOrWhiteSpace(url)) return;
        Log.Info($"[Application.OpenURL] {url}");
        OpenUrlRequested?.Invoke(url);
    }

    internal static void ResetForTests() { IsQuitting = false; }
}
