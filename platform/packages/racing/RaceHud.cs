// The racing HUD's live values: score, distance, the speedometer's number and ring, the nitro
// gauge, the mode's line (time left and next checkpoint, the bomb's fuse, the oncoming bonus),
// and pop-ups that rise and fade for near misses, checkpoints and knocked cars. Texts are only
// rewritten when their shown value changes, so a frame makes no strings while nothing changes.
// Handlers: Start (listen to the race), OnDestroy (stop), Update (values and pop-ups).
using System.Globalization;
using System.Numerics;
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.Packages.Racing;

/// <summary>
/// Turns a race and its player car into HUD text, fills and colours, by polling and by events.
/// Update reads the race's result and the car every frame, and compares each text's value with the
/// one last shown before writing it. Race events only start a pop-up through Popup; AnimatePopup,
/// the last step of Update, then moves, fades and hides it. Start must run first, because it
/// subscribes to the events and builds from the race's settings the strings that the mode line and
/// pop-ups pick from.
/// </summary>
public sealed class RaceHud : Behaviour
{
    public HighwayRace? race;
    public RacerController? player;
    /// <summary>The score and distance, a character per text (see SlotText), and the other lines.</summary>
    public SlotText? scoreSlots;
    /// <summary>The distance as whole kilometres and, beside it, the hundredths with the unit.</summary>
    public Text? distanceKmText, distanceFractionText;
    public Text? speedText, modeText, modeValueText, modeDetailText, comboText;
    public Image? speedRing, nitroFill, fuseFill;
    public SceneObject? fuseBar, oncomingBadge;
    /// <summary>The pop-up line and the small line under it.</summary>
    public Text? popupText, popupSubText;
    /// <summary>Speed at which the ring is full, km/h.</summary>
    public float ringTopSpeed = 300f;
    public float popupSeconds = 1.1f;
    public Rgba nitroColor = new(80, 200, 255), nitroEmptyColor = new(120, 130, 150);

    /// <summary>
    /// The last shown values start at numbers the HUD does not expect to show, so a first value of
    /// 0 still counts as a change and is written.
    /// </summary>
    long _score = -1;
    /// <summary>
    /// _metres holds tens of metres. _modeValue means something different in each mode, and -1 is a
    /// real bomb state, so it starts at int.MinValue instead.
    /// </summary>
    int _metres = -1, _speed = -1, _modeValue = int.MinValue, _combo = -1;
    /// <summary>
    /// Seconds since the pop-up began; infinity means none has been started, so AnimatePopup takes
    /// its hiding branch.
    /// </summary>
    float _popupAge = float.PositiveInfinity;
    Vector2 _popupHome;
    Rgba _popupColor = Rgba.White;
    readonly string[] _numbers = BuildNumbers(400);
    // The mode lines and pop-ups, made once: the clock in seconds, the checkpoint distance in tens
    // of metres, the combos' points.
    string[] _seconds = [], _checkpoint = [], _nearMiss = [];
    string _checkpointBonus = "", _knocked = "";
    readonly string[] _hundredths = BuildHundredths();

    protected override void Start()
    {
        if (race is not null)
        {
            race.NearMiss += OnNearMiss;
            race.CheckpointReached += OnCheckpoint;
            race.TrafficKnocked += OnKnocked;
        }
        // The resting position is kept because AnimatePopup moves the text, and each rise is
        // measured from here.
        if (popupText?.GetComponent<UIRect>() is { } r) _popupHome = r.Position;
        if (popupText is not null) popupText.Enabled = false;
        if (popupSubText is not null) popupSubText.Enabled = false;
        if (race is null) return;
        if (modeText is not null) modeText.Value = ModeTitle(race.Mode);
        var s = race.Settings;
        // Covers 0 to 599 seconds; Cached shows a longer clock as "599 s".
        _seconds = new string[600];
        for (int i = 0; i < _seconds.Length; i++) _seconds[i] = Number(i) + " s";
        // One entry per ten metres plus two spare: a spacing of 1200 m gives 122 entries, "0 m" to
        // "1210 m".
        _checkpoint = new string[(int)(MathF.Max(s.checkpointSpacing, 0f) / 10f) + 2];
        for (int i = 0; i < _checkpoint.Length; i++) _checkpoint[i] = "checkpoint in " + (i * 10).ToString(CultureInfo.InvariantCulture) + " m";
        // Entry 0 stays null and must not be shown. With a score of 50, entry 1 is "+50" and entry
        // 3 is "+150   x3".
        _nearMiss = new string[6];
        for (int c = 1; c < _nearMiss.Length; c++) _nearMiss[c] = "+" + (s.nearMissScore * c).ToString(CultureInfo.InvariantCulture) + (c > 1 ? "   x" + Number(c) : "");
        _checkpointBonus = "+" + ((int)s.checkpointBonus).ToString(CultureInfo.InvariantCulture) + " s";
        _knocked = "+" + (s.nearMissScore * 2).ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDestroy()
    {
        if (race is null) return;
        race.NearMiss -= OnNearMiss;
        race.CheckpointReached -= OnCheckpoint;
        race.TrafficKnocked -= OnKnocked;
    }

    public static string ModeTitle(RaceMode mode) => mode switch
    {
        RaceMode.TwoWay => "TWO-WAY",
        RaceMode.TimeAttack => "TIME ATTACK",
        RaceMode.Bomb => "BOMB",
        _ => "ONE-WAY",
    };

    /// <summary>
    /// Combos 1 to 5 use the text built in Start and ignore points, so that text must agree with
    /// how the race scores a combo. Other combos print points itself.
    /// </summary>
    void OnNearMiss(int combo, int points) =>
        Popup("NEAR MISS", combo > 0 && combo < _nearMiss.Length ? _nearMiss[combo] : "+" + Number(points), new Rgba(255, 214, 74));

    void OnCheckpoint(float seconds) => Popup("CHECKPOINT", _checkpointBonus, new Rgba(110, 235, 140));

    void OnKnocked(TrafficCar car) => Popup("SMASHED!", _knocked, new Rgba(120, 210, 255));

    /// <summary>
    /// A new pop-up replaces the one in progress by setting the age back to zero; AnimatePopup
    /// makes it visible.
    /// </summary>
    void Popup(string line, string sub, Rgba color)
    {
        if (popupText is null) return;
        popupText.Value = line;
        if (popupSubText is not null) popupSubText.Value = sub;
        _popupColor = color;
        _popupAge = 0;
    }

    protected override void Update()
    {
        if (race is null || player is null) return;
        var r = race.result;
        long score = (long)MathF.Floor(r.score);
        if (score != _score && scoreSlots is not null)
        {
            _score = score;
            scoreSlots.SetNumber(score);
        }
        // The distance is in kilometres: 2.5 becomes 2500 m, shown as "2" and ".50 km". Comparing
        // tens of metres matches the two decimals on screen.
        int metres = (int)(r.distance * 1000f);
        if (metres / 10 != _metres)
        {
            _metres = metres / 10;
            if (distanceKmText is not null) distanceKmText.Value = Number(metres / 1000);
            if (distanceFractionText is not null) distanceFractionText.Value = _hundredths[metres / 10 % 100];
        }
        SetNumber(speedText, ref _speed, (int)player.speed);
        if (speedRing is not null) speedRing.FillAmount = player.speed / MathF.Max(ringTopSpeed, 1f);
        if (nitroFill is not null)
        {
            nitroFill.FillAmount = player.NitroFraction;
            nitroFill.Color = player.NitroActive ? Rgba.White : player.NitroFraction > 0.05f ? nitroColor : nitroEmptyColor;
        }
        ModeLine();
        // A combo of 1 is treated as 0, so the line stays empty until the second near miss in a
        // row.
        int combo = r.combo > 1 ? r.combo : 0;
        if (comboText is not null && combo != _combo)
        {
            _combo = combo;
            comboText.Value = combo > 1 ? "COMBO x" + Number(combo) : "";
        }
        if (oncomingBadge is not null) oncomingBadge.SetActive(race.InOncomingLane && race.IsRunning);
        AnimatePopup();
    }

    void ModeLine()
    {
        if (modeValueText is null || race is null) return;
        switch (race.Mode)
        {
            case RaceMode.TimeAttack:
            {
                int left = (int)MathF.Ceiling(race.TimeLeft);
                int next = (int)MathF.Max(0, race.NextCheckpointIn);
                // Packs both shown numbers into one key, so a change in either rewrites the lines:
                // 45 s and 1199 m give 4500119. The parts stay apart while next / 10 is below
                // 100000.
                int key = left * 100000 + next / 10;
                if (key == _modeValue) break;
                _modeValue = key;
                modeValueText.Value = Cached(_seconds, left);
                if (modeDetailText is not null) modeDetailText.Value = Cached(_checkpoint, next / 10);
                modeValueText.Color = left <= 10 ? new Rgba(255, 110, 110) : Rgba.White;
                break;
            }
            case RaceMode.Bomb:
            {
                // -1 is not yet armed, 1 is armed with the bomb timer above zero, and 0 is armed
                // with the timer at zero.
                int state = !race.BombArmed ? -1 : race.BombTimer > 0 ? 1 : 0;
                if (fuseBar is not null) fuseBar.SetActive(state == 1);
                // Set before the state check below, since the fill changes while the state stays
                // the same.
                if (fuseFill is not null) fuseFill.FillAmount = 1f - race.BombTimer / MathF.Max(race.Settings.bombFuse, 0.01f);
                if (state == _modeValue) break;
                _modeValue = state;
                string limit = Number((int)race.Settings.bombSpeed) + " km/h";
                modeValueText.Value = state switch { -1 => "Get above " + limit + " - the bomb arms soon", 1 => "TOO SLOW! Speed up!", _ => "Armed: stay above " + limit };
                modeValueText.Color = state == 1 ? new Rgba(255, 110, 110) : Rgba.White;
                break;
            }
            case RaceMode.TwoWay:
                if (_modeValue == 2) break;
                _modeValue = 2;
                modeValueText.Value = "Oncoming lanes score double";
                break;
            default:
                if (_modeValue == 0) break;
                _modeValue = 0;
                modeValueText.Value = "Pass close for near misses";
                break;
        }
    }

    void AnimatePopup()
    {
        if (popupText is null) return;
        if (_popupAge >= popupSeconds)
        {
            if (popupText.Enabled) { popupText.Enabled = false; if (popupSubText is not null) popupSubText.Enabled = false; }
            return;
        }
        // Unscaled time lets the pop-up finish even when the game clock is slowed or stopped.
        _popupAge += Time.UnscaledDeltaTime;
        float t = MathUtil.Clamp01(_popupAge / popupSeconds);
        // Opaque for the first 70% of the time, then a linear fade: at t = 0.85 alpha is about
        // 127.
        byte a = (byte)(255 * (t < 0.7f ? 1f : 1f - (t - 0.7f) / 0.3f));
        popupText.Enabled = true;
        popupText.Color = _popupColor.WithAlpha(a);
        // A quick pop in size, then a slow rise.
        popupText.FontSize = 54f * (t < 0.12f ? 0.7f + 0.3f * t / 0.12f + 0.25f * MathF.Sin(t / 0.12f * MathF.PI) : 1f);
        // Set from the home position rather than added to the current one, so frames and repeated
        // pop-ups do not build up an offset.
        if (popupText.GetComponent<UIRect>() is { } rect) rect.Position = _popupHome + new Vector2(0, -40f * t);
        if (popupSubText is not null)
        {
            popupSubText.Enabled = true;
            popupSubText.Color = Rgba.White.WithAlpha(a);
        }
    }

    /// <summary>
    /// The caller's field is updated through ref only when there is a text to write, so a text
    /// assigned later still gets the current value.
    /// </summary>
    void SetNumber(Text? text, ref int shown, int value)
    {
        if (text is null || value == shown) return;
        shown = value;
        text.Value = Number(value);
    }

    /// <summary>
    /// Out-of-range indexes take the nearest end of the table, and an empty table, as before Start
    /// has filled it, gives an empty string.
    /// </summary>
    static string Cached(string[] table, int i) => table.Length == 0 ? "" : table[Math.Clamp(i, 0, table.Length - 1)];

    /// <summary>
    /// 0 to 399 come from the prebuilt table; other values make a new string on each call.
    /// </summary>
    string Number(int value) => value >= 0 && value < _numbers.Length ? _numbers[value] : value.ToString(CultureInfo.InvariantCulture);

    static string[] BuildHundredths()
    {
        var list = new string[100];
        for (int i = 0; i < 100; i++) list[i] = "." + i.ToString("00", CultureInfo.InvariantCulture) + " km";
        return list;
    }

    static string[] BuildNumbers(int count)
    {
        var list = new string[count];
        for (int i = 0; i < count; i++) list[i] = i.ToString(CultureInfo.InvariantCulture);
        return list;
    }
}
