// What the result-panel builders hand back: each panel's root (the object its controller shows and
// hides), its card, and the texts and buttons inside it.
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.Content.Hud;

public sealed record PausePanelUi(SceneObject Root, Image Card, Button Resume, Button Restart, Button Home);

/// <param name="DoubleRewardSpot">Left empty for the double-reward offer's button.</param>
/// <param name="WalletText">The wallet's balance once the reward is paid.</param>
public sealed record CompletedPanelUi(SceneObject Root, Image Card, Text RewardText, Text WalletText, UIRect DoubleRewardSpot,
    Button Next, Button Restart, Button Home);

/// <param name="ScoreText">Survival's end score line; hidden until the end screen shows it.</param>
/// <param name="HighScoreText">Survival's high-score line; hidden until the end screen shows it.</param>
/// <param name="NewBestBadge">Shown on a new survival high score.</param>
/// <param name="ReasonText">Names why the level was lost.</param>
public sealed record FailedPanelUi(SceneObject Root, Image Card, Text TitleText, Text ReasonText, Text ScoreText, Text HighScoreText,
    SceneObject NewBestBadge, Button Restart, Button Home);

public sealed record MissionCompletePanelUi(SceneObject Root, Image Card, Text RewardText, Button NextMission, Button Home);

public sealed record LoadingScreenUi(SceneObject Root, Text Label, Image Bar, LoadingBar Progress);
