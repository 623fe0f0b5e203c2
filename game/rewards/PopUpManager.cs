// The one yes/no prompt behind the rate, more-games, privacy and exit buttons. Each button opens
// the prompt with its own heading and question and rewires yes and no to its kind: yes opens the
// kind's link (or quits, for exit), no closes. Links go through the engine's opener, which opens
// http and https addresses only and logs anything else. Where nothing can open a link (a desktop
// without a browser opener), the prompt stays up and shows the address for the player to copy.
// Handlers: scene start (binds the four buttons), the buttons (onMainButtonClicked).
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.Game.Rewards;

public sealed class PopUpManager : Behaviour
{
    public const string Rate = "Rate", More = "More", Privacy = "Privacy", Exit = "Exit";
    public const string YesSuffix = "Yes", NoSuffix = "No";
    /// <summary>The game's own page, where players rate it.</summary>
    public const string RateLink = "https://ironform.example/rate";

    public Button? rateButton, moreButton, exitButton, privacyButton;
    public Button? yes, no;
    public Text? heading, description;
    public string moreGamesLink = "https://ironform.example/games";
    public string privacyPolicyLink = "https://ironform.example/privacy";

    /// <summary>The prompt's panel: the first child of this object.</summary>
    public SceneObject? PromptPanel => Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject : null;

    public bool IsOpen => PromptPanel is { } p && p.ActiveInHierarchy;

    protected override void Start()
    {
        rateButton?.OnClick.AddListener(() => onMainButtonClicked(Rate));
        moreButton?.OnClick.AddListener(() => onMainButtonClicked(More));
        exitButton?.OnClick.AddListener(() => onMainButtonClicked(Exit));
        privacyButton?.OnClick.AddListener(() => onMainButtonClicked(Privacy));
    }

    public void onMainButtonClicked(string command)
    {
        switch (command)
        {
            case Rate or More or Privacy or Exit:
                UpdatePopUpStatus(command);
                PromptPanel?.SetActive(true);
                break;
            case Rate + YesSuffix: OpenAndClose(RateLink); break;
            case More + YesSuffix: OpenAndClose(moreGamesLink); break;
            case Privacy + YesSuffix: OpenAndClose(privacyPolicyLink); break;
            case Exit + YesSuffix: App.Quit(); break;
            case Rate + NoSuffix or More + NoSuffix or Privacy + NoSuffix or Exit + NoSuffix:
                PromptPanel?.SetActive(false);
                break;
        }
    }

    public void UpdatePopUpStatus(string kind)
    {
        var texts = Texts(kind);
        if (texts is not var (title, question)) return;
        yes?.SceneObject.SetActive(true);
        heading?.Value = title;
        description?.Value = question;
        yes?.OnClick.RemoveAllListeners();
        no?.OnClick.RemoveAllListeners();
        yes?.OnClick.AddListener(() => onMainButtonClicked(kind + YesSuffix));
        no?.OnClick.AddListener(() => onMainButtonClicked(kind + NoSuffix));
    }

    /// <summary>Closes whatever prompt is open, as its no answer would.</summary>
    public void Close() => PromptPanel?.SetActive(false);

    void OpenAndClose(string link)
    {
        bool opened = App.OpenURL(link);
        yes?.OnClick.RemoveAllListeners();
        if (opened || !Application.IsSafeLink(link)) { PromptPanel?.SetActive(false); return; }
        description?.Value = NoOpenerText + link;
        yes?.SceneObject.SetActive(false);
    }

    /// <summary>Shown over the address when no browser could be opened.</summary>
    public const string NoOpenerText = "No browser could be opened. The address:\n";

    static (string Heading, string Description)? Texts(string kind) => kind switch
    {
        Rate => ("RATE US", "DO YOU WANT TO RATE THIS GAME?"),
        More => ("MORE GAMES", "DO YOU WANT TO VISIT OUR MORE GAMES"),
        Privacy => ("PRIVACY POLICY", "DO YOU WANT TO VISIT OUR PRIVACY POLICY?"),
        Exit => ("EXIT GAME", "DO YOU WANT TO QUIT THE GAME?"),
        _ => null,
    };
}
