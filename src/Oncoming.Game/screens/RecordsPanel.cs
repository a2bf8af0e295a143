using System.Globalization;

namespace Oncoming.Game;

/// <summary>
/// The main menu's records panel (the trophy) and its table of the best rides (the star). It
/// lies over the menu, whose panel it hides while it shows; its close button or the back key
/// closes it. A row of the best rides whose recording is kept has a button to watch it again.
/// </summary>
public class RecordsPanel : Behaviour
{
    public enum Board { Records, BestRides }

    /// <summary>The live panel (the last one created), for the menu's buttons.</summary>
    public static RecordsPanel mee;
    /// <summary>The button sound of its close and watch buttons.</summary>
    public AudioClip click;

    GameObject popUp;
    ScreenImage dim, panel, close;
    GameObject menuPop;
    readonly List<GameObject> cells = new();
    readonly List<(ScreenImage button, string recording)> watch = new();
    int openedFrame = -1, closedFrame = -1;
    bool restoreMenu;

    public bool IsOpen => popUp != null && popUp.activeSelf;

    /// <summary>While the panel shows, and in the frame it closed, the back key is the panel's, not the menu's.</summary>
    public static bool HoldsBackKey => mee != null && (mee.IsOpen || mee.closedFrame == Time.frameCount);

    protected override void Awake()
    {
        mee = this;
        popUp = transform.Find("recordsPopUp").gameObject;
        dim = popUp.transform.Find("recordsDim").gameObject.GetComponent<ScreenImage>();
        panel = popUp.transform.Find("recordsPanel").gameObject.GetComponent<ScreenImage>();
        close = popUp.transform.Find("recordsClose").gameObject.GetComponent<ScreenImage>();
    }

    /// <summary>Shows one of the boards over the menu (the menu's panel is hidden meanwhile).</summary>
    public void Open(Board board, GameObject menuPanel)
    {
        menuPop = menuPanel;
        popUp.SetActive(true);
        menuPop?.SetActive(false);
        openedFrame = Time.frameCount;
        panel.texture = Texture.Named(board == Board.Records ? "records panel" : "best rides panel");
        Layout();
        Fill(board);
    }

    public void Close()
    {
        popUp.SetActive(false);
        closedFrame = Time.frameCount;
        // The menu comes back after this frame's presses are all handled, so none lands on it.
        restoreMenu = true;
    }

    protected override void Update()
    {
        if (!IsOpen || openedFrame == Time.frameCount) return;
        if (Input.GetKeyDown(KeyCode.Escape)) { Close(); return; }
        if (!Input.GetMouseButtonDown(0)) return;
        Vector3 p = Input.mousePosition;
        if (close.HitTest(p)) { ButtonClick.Play(this, click); Close(); return; }
        foreach (var (button, recording) in watch)
            if (button.HitTest(p) && RideJournal.Current != null)
            {
                ButtonClick.Play(this, click);
                RideJournal.Current.Watch(recording);
                return;
            }
    }

    protected override void LateUpdate()
    {
        if (!restoreMenu) return;
        restoreMenu = false;
        menuPop?.SetActive(true);
    }

    // ---- layout: a share of the screen, whatever its shape ----

    float W => Screen.width;
    float H => Screen.height;
    float PanelWidth => MathF.Min(W * 0.86f, H * 1.6f);
    float PanelHeight => MathF.Min(H * 0.84f, PanelWidth * 0.62f);

    void Layout()
    {
        dim.transform.Position = new Vector3(0.5f, 0.5f, 30f);
        dim.transform.LocalScale = new Vector3(1f, 1f, 1f);
        dim.pixelInset = new Rect(0, 0, 0, 0);
        panel.transform.Position = new Vector3(0.5f, 0.5f, 31f);
        panel.pixelInset = new Rect(-PanelWidth / 2f, -PanelHeight / 2f, PanelWidth, PanelHeight);
        float c = PanelHeight * 0.13f;
        close.transform.Position = new Vector3(0.5f, 0.5f, 33f);
        close.pixelInset = new Rect(PanelWidth / 2f - c * 0.75f, PanelHeight / 2f - c * 0.75f, c, c);
    }

    void Fill(Board board)
    {
        foreach (var o in cells) GameObject.Destroy(o);
        cells.Clear();
        watch.Clear();
        var journal = RideJournal.Current;
        var records = journal?.Records ?? new RideRecords();
        if (board == Board.Records) FillRecords(records);
        else FillBestRides(records, journal);
    }

    // Columns as shares of the panel's width from its left edge; rows from the top of the table.
    static readonly float[] RecordColumns = { 0.08f, 0.42f, 0.64f, 0.84f };
    static readonly float[] RideColumns = { 0.07f, 0.2f, 0.35f, 0.5f, 0.64f, 0.77f, 0.89f };

    void FillRecords(RideRecords r)
    {
        int row = 0;
        Row(row++, RecordColumns, true, "ROAD", "BEST DISTANCE", "BEST COINS", "RIDES");
        for (int i = 0; i < r.Roads.Length; i++)
            Row(row++, RecordColumns, false, RideRecords.RoadNames[i], N(r.Roads[i].Distance), N(r.Roads[i].Coins), N(r.Roads[i].Rides));
        row++;
        Row(row++, RecordColumns, true, "BIKE", "BEST DISTANCE", "BEST COINS", "RIDES");
        for (int i = 0; i < r.Bikes.Length; i++)
            Row(row++, RecordColumns, false, RideRecords.BikeName(i + 1), N(r.Bikes[i].Distance), N(r.Bikes[i].Coins), N(r.Bikes[i].Rides));
        row++;
        Cell(row, 0.5f, $"Rides {N(r.Rides)}     Near misses {N(r.NearMisses)}     Longest ride {Clock(r.LongestSeconds)}", false, TextAnchor.MiddleCenter);
    }

    void FillBestRides(RideRecords r, RideJournal journal)
    {
        int row = 0;
        Row(row++, RideColumns, true, "#", "ROAD", "BIKE", "DISTANCE", "COINS", "TIME", "WATCH");
        if (r.BestRides.Count == 0)
        {
            Cell(3, 0.5f, "No rides yet: every ride that ends on the results screen counts.", false, TextAnchor.MiddleCenter);
            return;
        }
        for (int i = 0; i < r.BestRides.Count; i++)
        {
            var ride = r.BestRides[i];
            Row(row, RideColumns, false, N(i + 1), RoadName(ride.Road), RideRecords.BikeName(ride.Bike), N(ride.Distance), N(ride.CoinsBanked), Clock(ride.Seconds), "");
            string path = journal?.Shelf.PathOf(ride.Recording);
            if (path != null && File.Exists(path)) WatchButton(row, RideColumns[6], ride.Recording);
            row++;
        }
    }

    const int TableRows = 14;
    float RowY(int row) => 0.5f + (PanelHeight * (0.31f - 0.71f * row / TableRows)) / H;
    float ColumnX(float share) => 0.5f + (PanelWidth * (share - 0.5f)) / W;
    int FontSize => Math.Max(10, (int)(PanelHeight * 0.042f));

    void Row(int row, float[] columns, bool heading, params string[] texts)
    {
        for (int i = 0; i < texts.Length && i < columns.Length; i++)
            if (texts[i].Length > 0) Cell(row, columns[i], texts[i], heading, i == 0 ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter, Room(columns, i));
    }

    /// <summary>How wide a column's text may be drawn (larger text is made smaller): up to its neighbours, whatever the text size.</summary>
    float Room(float[] columns, int i)
    {
        float right = i + 1 < columns.Length ? columns[i + 1] : 1f;
        if (i == 0) return (right - columns[i]) * PanelWidth * 0.95f;
        float left = columns[i] - columns[i - 1];
        return 2f * MathF.Min(left, right - columns[i]) * PanelWidth * 0.9f;
    }

    void Cell(int row, float column, string text, bool heading, TextAnchor anchor, float room = 0f)
    {
        var o = new GameObject("records cell");
        o.transform.SetParent(popUp.transform, false);
        o.transform.Position = new Vector3(ColumnX(column), RowY(row), 32f);
        var t = o.AddComponent<ScreenText>();
        t.text = text;
        t.fontSize = FontSize;
        t.anchor = anchor;
        t.shadow = false;
        t.maxWidth = room > 0f ? room : PanelWidth * 0.95f;
        t.color = heading ? new Color(0.54f, 0.29f, 0f) : new Color(0.23f, 0.16f, 0.1f);
        cells.Add(o);
    }

    void WatchButton(int row, float column, string recording)
    {
        var o = new GameObject("records watch");
        o.transform.SetParent(popUp.transform, false);
        o.transform.Position = new Vector3(ColumnX(column), RowY(row), 32f);
        // A screen image's scale adds shares of the screen to its size: none here.
        o.transform.LocalScale = new Vector3(0f, 0f, 1f);
        var img = o.AddComponent<ScreenImage>();
        img.texture = Texture.Named("watch button");
        float h = PanelHeight * 0.7f / TableRows * 0.9f;
        img.pixelInset = new Rect(-h, -h / 2f, 2f * h, h);
        o.AddComponent<Pressable>();
        cells.Add(o);
        watch.Add((img, recording));
    }

    static string RoadName(int road) => road is >= 1 and <= 3 ? RideRecords.RoadNames[road - 1] : "?";
    static string N(long v) => v.ToString("N0", CultureInfo.InvariantCulture);
    static string Clock(int seconds) => $"{seconds / 60}:{seconds % 60:00}";
}
