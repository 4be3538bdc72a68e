/*
 * Polls the ad network every frame and mirrors its inspector into a fixed set of prebuilt rows.
 * Update makes the panel follow the network's open flag and, while open, calls Refresh, which
 * compares each row's stored snapshot with the current one and has Fill rewrite only the rows that
 * differ. SetOpen is the one place that switches the panel, and closing also drops the remembered
 * snapshots and count. The panel, rows and texts are assigned from outside and must be in place
 * before Awake hooks the close button.
 */
using System.Globalization;
using System.Text;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Kits.AdService;

namespace Hollowmaw.Game.Ads;

/// The ad network's inspector drawn over the game: one row per ad object of this run with its
/// format, unit, state and what its last request asked for. Rows are rewritten only when the
/// network's snapshot of that ad object changes.
public sealed class AdInspectorOverlay : Component
{
    public GameObject? Panel { get; set; }
    public InspectorRow[] Rows { get; set; } = [];
    public UiRect? Content { get; set; }
    public Text? Summary { get; set; }
    public Button? CloseButton { get; set; }
    /// <summary>
    /// Must equal the row pitch AdOverlayFactory uses when it places the rows (46), or the
    /// scrollable height no longer matches what the rows cover.
    /// </summary>
    private float rowHeight = 46f;

    private readonly List<AdUnitInfo> units = new(80);
    /// <summary>
    /// Minus one matches no real count, so the first refresh after opening writes the summary and
    /// the content height even for zero units.
    /// </summary>
    private int shownCount = -1;

    /// The texts of one row, one per column.
    public sealed class InspectorRow
    {
        public GameObject? Root { get; set; }
        public Text? Serial { get; set; }
        public Text? Format { get; set; }
        public Text? UnitId { get; set; }
        public Text? State { get; set; }
        public Text? Keywords { get; set; }
        public Text? Extras { get; set; }
        public Text? ChildDirected { get; set; }

        /// The snapshot this row shows; a new snapshot means the ad object changed.
        public AdUnitInfo? Shown { get; set; }
    }

    protected override void Awake()
    {
        CloseButton?.OnClick.Add(OnClickClose);
        SetOpen(false);
    }

    /// Closes the inspector for the network and for the screen at once.
    public void OnClickClose()
    {
        // The network has to be told as well: if only the panel were hidden, the next Update would
        // find the inspector still open and show it again.
        World.GetService<AdNetwork>()?.CloseInspector();
        SetOpen(false);
    }

    /// <summary>
    /// The network's flag decides, so an inspector opened or closed elsewhere is followed on the
    /// next frame. Opening and the first fill happen in the same call.
    /// </summary>
    protected override void Update()
    {
        if (Panel is null || World.GetService<AdNetwork>() is not { } network)
            return;
        var open = network.Inspector.IsOpen;
        if (open != Panel.ActiveSelf)
            SetOpen(open);
        if (open)
            Refresh(network.Inspector);
    }

    private void SetOpen(bool open)
    {
        Panel?.SetActive(open);
        if (!open)
        {
            shownCount = -1;
            foreach (var row in Rows)
                row.Shown = null;
        }
    }

    private void Refresh(AdInspectorData inspector)
    {
        units.Clear();
        // Refills one reused list, so an open inspector needs no new list every frame.
        inspector.CopyUnits(units);
        var count = Math.Min(units.Count, Rows.Length);
        for (var i = 0; i < Rows.Length; i++)
        {
            var row = Rows[i];
            var info = i < count ? units[i] : null;
            // Compares by reference, not content, so this relies on the network handing out a new
            // object when a unit changes. Two nulls also match, which leaves unused rows alone.
            if (ReferenceEquals(row.Shown, info))
                continue;
            row.Shown = info;
            row.Root?.SetActive(info is not null);
            if (info is not null)
                Fill(row, info);
        }
        if (count == shownCount)
            return;
        shownCount = count;
        // Keeps at least one row of height: 0 units give 46 and 10 units give 460.
        Content?.StretchTop(0f, Math.Max(1, count) * rowHeight);
        if (Summary is not null)
            Summary.Value = count == 1 ? "1 ad object this run" : count.ToString(CultureInfo.InvariantCulture) + " ad objects this run";
    }

    private static void Fill(InspectorRow row, AdUnitInfo info)
    {
        Set(row.Serial, "#" + info.Serial.ToString(CultureInfo.InvariantCulture));
        Set(row.Format, FormatName(info.Format));
        Set(row.UnitId, info.AdUnitId);
        Set(row.State, info.LastError is null ? info.State.ToString() : info.State + " (" + info.LastError.Code + ")");
        // A dash means no request was made yet, while "none" means a request was made with an
        // empty list; the extras follow the same rule.
        Set(row.Keywords, info.LastRequest is { } request ? Joined(request.Keywords) : "-");
        Set(row.Extras, info.LastRequest is { } withExtras ? Extras(withExtras.Extras) : "-");
        Set(row.ChildDirected, info.ChildDirectedAtLoad?.ToString() ?? "-");
    }

    private static void Set(Text? text, string value)
    {
        if (text is not null)
            text.Value = value;
    }

    private static string Joined(IReadOnlyList<string> keywords) => keywords.Count == 0 ? "none" : string.Join(", ", keywords);

    private static string Extras(IReadOnlyDictionary<string, string> extras)
    {
        if (extras.Count == 0)
            return "none";
        var text = new StringBuilder();
        foreach (var (key, value) in extras)
        {
            if (text.Length > 0)
                text.Append(", ");
            text.Append(key).Append(" = ").Append(value);
        }
        return text.ToString();
    }

    private static string FormatName(AdFormat format) => format switch
    {
        AdFormat.RewardedInterstitial => "Rewarded interstitial",
        AdFormat.AppOpen => "App open",
        _ => format.ToString(),
    };
}
