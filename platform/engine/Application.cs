// Opening links and quitting. Links go to the desktop's opener only when they are plain web or
// store addresses; anything else is refused and logged.
namespace Ironform.Engine;

public sealed class Application
{
    readonly GameLog _log;
    readonly List<string> _opened = new();

    internal Application(GameLog log) { _log = log; }

    /// <summary>Set by the desktop host; receives an address already checked by <see cref="IsSafeLink"/> and
    /// says whether a browser took it. Without one (headless, or a desktop with no opener) nothing opens.</summary>
    public Func<string, bool>? Opener { get; set; }
    public IReadOnlyList<string> OpenedLinks => _opened;
    public bool QuitRequested { get; private set; }
    public string Platform { get; set; } = "desktop";
    public bool InternetReachable { get; set; } = true;

    /// <summary>Whether the game's window has the keyboard focus; the desktop reports it each frame.</summary>
    public bool Focused { get; private set; } = true;
    /// <summary>Raised when the window gains (true) or loses (false) the focus.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Reports the window's focus; raises <see cref="FocusChanged"/> only on a change.</summary>
    public void SetFocused(bool focused)
    {
        if (focused == Focused) return;
        Focused = focused;
        FocusChanged?.Invoke(focused);
    }

    /// <summary>Opens a web address; false when it was refused or nothing could open it, so the caller
    /// can show the address for the player to copy.</summary>
    public bool OpenURL(string url)
    {
        if (!IsSafeLink(url))
        {
            _log.Warning($"Refused to open link \"{url}\": only http and https addresses are opened.");
            return false;
        }
        _opened.Add(url);
        _log.Info("Open link " + url);
        try
        {
            if (Opener?.Invoke(url) == true) return true;
            _log.Warning($"No link opener took {url}");
            return false;
        }
        catch (Exception e)
        {
            _log.Error($"Opening link {url} failed: {e.Message}");
            return false;
        }
    }

    public static bool IsSafeLink(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
        && !string.IsNullOrEmpty(uri.Host)
        && url.IndexOfAny(['\n', '\r', '\0', ' ']) < 0;

    public void Quit()
    {
        QuitRequested = true;
        _log.Info("Quit requested");
    }
}
