/*
 * Draws the rows of the two leaderboards, the global one and the one for a single level, and
 * defines the data objects that the database reads fill. A row first needs Bind, which looks up
 * its widgets by name, and then SetItemData, which keeps the data, chooses between the first-place
 * mark and a position number, and sets texts and colours. SetItemData ends in ChangeUserName,
 * which a successful name change also calls directly to refresh an open board. For the player's
 * own row the stored name and country code win over the values read from the server.
 */
using System.Globalization;
using Beatpath.Engine.UI;

namespace Beatpath.Online;

/// <summary>The colours of the boards' rows.</summary>
public static class LeaderboardColors
{
    public static readonly Color Gold = Rgb(255, 222, 3);
    public static readonly Color OwnBackground = Rgb(246, 167, 55);
    public static readonly Color OwnAccent = Rgb(236, 71, 71);
    public static readonly Color OtherAccent = Rgb(72, 93, 181);
    /// <summary>
    /// Built with the constructor because Rgb fixes the alpha at 1, while this background is partly
    /// transparent: 200 / 255 is about 0.78.
    /// </summary>
    public static readonly Color OtherBackground = new(152 / 255f, 187 / 255f, 221 / 255f, 200 / 255f);
    public static readonly Color Behind = Rgb(69, 96, 142);
    public static readonly Color Black = Rgb(0, 0, 0);

    /// <summary>
    /// The float divisor keeps the division from being an integer one, which would turn every
    /// channel below 255 into 0; 69 becomes about 0.27.
    /// </summary>
    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);
}

/// <summary>
/// A row of the global board: position (or the first-place mark), flag, name, crowns, gems and levels passed, in the
/// own row's colours for the player. A click on the own row opens the name dialog.
/// </summary>
public sealed class LeaderboardItem : Behaviour
{
    /// <summary>A row of the global board as read (and as stored in the board's stored copy, in this field order).</summary>
    public sealed class LeaderboardItemData
    {
        public string pic = "";
        /// <summary>
        /// ReadTop numbers the rows from 1 in the order the query returns them; -1 stands until a
        /// position is set.
        /// </summary>
        public long global_num = -1;
        public string name = "";
        public int crowns_num;
        public int diamonds_num;
        /// <summary>
        /// The longest run of levels, by which the global query sorts first; the row itself has no
        /// widget for it.
        /// </summary>
        public int continuity_num;
        public int score_num;
        public string userID = "";
        /// <summary>
        /// Set by ReadTop only when the row's id is not empty and equals the player's, so an
        /// unreadable id does not mark a row as the player's own.
        /// </summary>
        public bool m_IsMy;
    }

    public Sprite? m_FirstCorner, m_bg, m_Rank_bg, m_Xian;
    public Label? m_GlobalNum, m_UserName, m_CountryCode, m_Crowns, m_Diamonds, m_Score, m_Dot_Dot;
    public Picture? m_CountryPic;
    public LeaderboardItemData? m_Data;

    /// <summary>Finds the widgets of the row template by their names.</summary>
    public void Bind()
    {
        // A name missing from the template leaves its field null, which is why the other methods
        // test each widget before they use it.
        var n = ViewTools.CollectAllGameObjects(SceneObject);
        m_FirstCorner = n.GetValueOrDefault("first_corner")?.GetComponent<Sprite>();
        m_bg = n.GetValueOrDefault("bg")?.GetComponent<Sprite>();
        m_Rank_bg = n.GetValueOrDefault("rank_bg")?.GetComponent<Sprite>();
        m_Xian = n.GetValueOrDefault("xian")?.GetComponent<Sprite>();
        m_GlobalNum = n.GetValueOrDefault("global_num")?.GetComponent<Label>();
        m_UserName = n.GetValueOrDefault("user_name")?.GetComponent<Label>();
        m_CountryCode = n.GetValueOrDefault("country_code")?.GetComponent<Label>();
        m_Crowns = n.GetValueOrDefault("crowns")?.GetComponent<Label>();
        m_Diamonds = n.GetValueOrDefault("diamonds")?.GetComponent<Label>();
        m_Score = n.GetValueOrDefault("score")?.GetComponent<Label>();
        m_Dot_Dot = n.GetValueOrDefault("dot_dot")?.GetComponent<Label>();
        m_CountryPic = n.GetValueOrDefault("country_pic")?.GetComponent<Picture>();
        // A template without a clickable component still binds, it just gets no click. Bind a row
        // once, since each call adds the handler again.
        var hit = SceneObject.GetComponent<IClickable>();
        hit?.OnClick.Add(OnClick);
    }

    /// <summary>A position as the board shows it: plain below 10000, then thousands ("12.3K"), then millions ("1.23M").</summary>
    public static string PositionText(long position)
    {
        // The invariant culture keeps the decimal point the same on every device. For example 9999
        // stays "9999", 12345 is divided to 12.345 and gives "12.3K", and 1234567 gives "1.23M".
        var c = CultureInfo.InvariantCulture;
        if (position < 10000) return position.ToString(c);
        if (position < 1000000) return (position / 1000.0).ToString("0.0", c) + "K";
        return (position / 1000000.0).ToString("0.00", c) + "M";
    }

    /// <summary>
    /// Fills the row from the data; the order matters at the end, where ChangeUserName has the last
    /// word on name, code and flag.
    /// </summary>
    public void SetItemData(LeaderboardItemData data)
    {
        m_Data = data;
        // The first-place mark doubles as the sign that the row is bound. Without it nothing is
        // drawn, but the data is already kept, so OnClick can still tell whose row it is.
        if (m_FirstCorner == null) return;
        bool first = data.global_num == 1;
        // First place swaps the number and its background for the mark and turns the three counts
        // gold; other positions leave the colours of the counts as they are.
        if (first)
        {
            m_Rank_bg?.SceneObject.SetActive(false);
            m_GlobalNum?.SceneObject.SetActive(false);
            m_FirstCorner.SceneObject.SetActive(true);
            ChangeCrownsColor(true);
            ChangeDiammodsColor(true);
            ChangePassLevelColor(true);
        }
        else
        {
            m_FirstCorner.SceneObject.SetActive(false);
            m_Rank_bg?.SceneObject.SetActive(true);
            if (m_GlobalNum != null)
            {
                m_GlobalNum.SceneObject.SetActive(true);
                m_GlobalNum.Text = PositionText(data.global_num);
            }
        }
        if (data.m_IsMy)
        {
            if (m_bg != null) m_bg.Color = LeaderboardColors.OwnBackground;
            // In first place the number's background is hidden, so the own row has no need to
            // colour it.
            if (m_Rank_bg != null && !first) m_Rank_bg.Color = LeaderboardColors.OwnAccent;
            if (m_Xian != null) m_Xian.Color = LeaderboardColors.OwnAccent;
        }
        else
        {
            if (m_Rank_bg != null) m_Rank_bg.Color = LeaderboardColors.OtherAccent;
            if (m_bg != null) m_bg.Color = LeaderboardColors.OtherBackground;
            if (m_UserName != null) m_UserName.Text = data.name;
            if (m_CountryCode != null) m_CountryCode.Text = data.pic;
            if (m_Xian != null) m_Xian.Color = LeaderboardColors.OtherAccent;
        }
        var c = CultureInfo.InvariantCulture;
        if (m_Crowns != null) m_Crowns.Text = data.crowns_num.ToString(c);
        if (m_Diamonds != null) m_Diamonds.Text = data.diamonds_num.ToString(c);
        if (m_Score != null) m_Score.Text = data.score_num.ToString(c);
        // The dots appear only on the player's own row from position 4 on; at 3 or better they are
        // hidden.
        m_Dot_Dot?.SceneObject.SetActive(data.m_IsMy && data.global_num > 3);
        ChangeUserName(data.pic, data.name, data.m_IsMy);
    }

    /// <summary>The name and code shown: for the own row the stored ones when there are, else the given.</summary>
    public void ChangeUserName(string country, string name, bool isMy)
    {
        // ChangeUserData stores the new name and code before it refreshes the boards, so reading
        // the store here already gives the new values. The arguments serve only when a stored text
        // is empty.
        if (isMy)
        {
            string storedName = EncodeConfig.GetConfigUnecode(LeaderboardDataManager.NameKey, "");
            string storedCode = EncodeConfig.GetConfigUnecode(LeaderboardDataManager.CountryKey, "");
            name = storedName.Length > 0 ? storedName : name;
            country = storedCode.Length > 0 ? storedCode : country;
        }
        if (m_UserName != null) m_UserName.Text = name;
        if (m_CountryCode != null) m_CountryCode.Text = country;
        LeaderboardDataManager.ShowFlag(m_CountryPic, m_CountryCode, country);
    }

    public void ChangeCrownsColor(bool isChange) => Tint(m_Crowns, isChange);
    public void ChangeDiammodsColor(bool isChange) => Tint(m_Diamonds, isChange);
    public void ChangePassLevelColor(bool isChange) => Tint(m_Score, isChange);

    /// <summary>
    /// Labels that are not gold get this board's own resting colour; the per-level row's Tint uses
    /// black instead.
    /// </summary>
    private static void Tint(Label? label, bool gold)
    {
        if (label != null) label.Color = gold ? LeaderboardColors.Gold : LeaderboardColors.Behind;
    }

    private void OnClick()
    {
        // The pattern also fails while no data has been set, so a click on an empty row does
        // nothing.
        if (m_Data is { m_IsMy: true }) LeaderboardDataManager.OpenNameDialog();
    }
}

/// <summary>
/// A row of a level's board: position (or the first-place mark, or "50000+"), flag, name, crowns, gems, progress and
/// bean score, gold where they reach the targets.
/// </summary>
public sealed class SingleLeaderboardItem : Behaviour
{
    /// <summary>A row of a level's board as read: <c>score_num</c> is the progress, <c>continuity_num</c> the bean score.</summary>
    public sealed class SingleLeaderboardItemData
    {
        public string pic = "";
        /// <summary>
        /// Comes from the query, which sums the players at or above this row's bean score, so rows
        /// with equal scores carry the same number. A value that cannot be read arrives as 0.
        /// </summary>
        public long global_num = -1;
        public string name = "";
        public int crowns_num;
        public int diamonds_num;
        public int score_num;
        public int continuity_num;
        public string userID = "";
        public bool m_IsMy;
    }

    /// <summary>The highest position shown as a number; above it "50000+".</summary>
    public const long MaxShownPosition = 50000;

    /// <summary>The highest bean score shown.</summary>
    public const int MaxShownBeans = 999;

    /// <summary>The level-table record whose crowns and gems are every level board's targets.</summary>
    public const int TargetLevelRecord = 54;

    public Sprite? m_FirstCorner, m_Rank_bg;
    public Label? m_GlobalNum, m_UserName, m_CountryCode, m_Crowns, m_Diamonds, m_Score, m_Continuity, m_Dot_Dot;
    public Picture? m_CountryPic;
    public SingleLeaderboardItemData? m_Data;

    /// <summary>
    /// Looks up the widgets like the global row's Bind, with a label for the bean score added and
    /// no click handler, so this row does not open the name dialog.
    /// </summary>
    public void Bind()
    {
        var n = ViewTools.CollectAllGameObjects(SceneObject);
        m_FirstCorner = n.GetValueOrDefault("first_corner")?.GetComponent<Sprite>();
        m_Rank_bg = n.GetValueOrDefault("rank_bg")?.GetComponent<Sprite>();
        m_GlobalNum = n.GetValueOrDefault("global_num")?.GetComponent<Label>();
        m_UserName = n.GetValueOrDefault("user_name")?.GetComponent<Label>();
        m_CountryCode = n.GetValueOrDefault("country_code")?.GetComponent<Label>();
        m_Crowns = n.GetValueOrDefault("crowns")?.GetComponent<Label>();
        m_Diamonds = n.GetValueOrDefault("diamonds")?.GetComponent<Label>();
        m_Score = n.GetValueOrDefault("score")?.GetComponent<Label>();
        m_Continuity = n.GetValueOrDefault("continuity")?.GetComponent<Label>();
        m_Dot_Dot = n.GetValueOrDefault("dot_dot")?.GetComponent<Label>();
        m_CountryPic = n.GetValueOrDefault("country_pic")?.GetComponent<Picture>();
    }

    /// <summary>
    /// The limit itself is still shown as a number: 50000 gives "50000" and 50001 gives "50000+".
    /// </summary>
    public static string PositionText(long position) =>
        position > MaxShownPosition ? MaxShownPosition.ToString(CultureInfo.InvariantCulture) + "+" : position.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Like the global row, it needs Bind first and keeps the data even when it draws nothing. It
    /// leaves the dots alone; ShowDotDot controls them.
    /// </summary>
    public void SetItemData(SingleLeaderboardItemData data)
    {
        m_Data = data;
        if (m_FirstCorner == null) return;
        if (data.global_num == 1)
        {
            m_Rank_bg?.SceneObject.SetActive(false);
            m_GlobalNum?.SceneObject.SetActive(false);
            m_FirstCorner.SceneObject.SetActive(true);
        }
        else
        {
            m_FirstCorner.SceneObject.SetActive(false);
            m_Rank_bg?.SceneObject.SetActive(true);
            if (m_GlobalNum != null)
            {
                m_GlobalNum.SceneObject.SetActive(true);
                m_GlobalNum.Text = PositionText(data.global_num);
            }
        }
        // Null when the level table has no such record or cannot be read; crowns and gems then get
        // no gold here, while the other two checks still apply.
        var target = TargetRecord();
        // These checks only turn a label gold. One that misses its target keeps its present
        // colour, and the Change...Color methods can set it to black.
        if (data.continuity_num > 0 && m_Continuity != null) m_Continuity.Color = LeaderboardColors.Gold;
        if (target != null && data.crowns_num >= target.crowns && m_Crowns != null) m_Crowns.Color = LeaderboardColors.Gold;
        if (target != null && data.diamonds_num >= target.diamonds && m_Diamonds != null) m_Diamonds.Color = LeaderboardColors.Gold;
        // Progress is a whole number shown as a percentage, so gold starts at 100.
        if (data.score_num > 99 && m_Score != null) m_Score.Color = LeaderboardColors.Gold;
        var c = CultureInfo.InvariantCulture;
        if (m_UserName != null) m_UserName.Text = data.name;
        if (m_CountryCode != null) m_CountryCode.Text = data.pic;
        if (m_Crowns != null) m_Crowns.Text = data.crowns_num.ToString(c);
        if (m_Diamonds != null) m_Diamonds.Text = data.diamonds_num.ToString(c);
        if (m_Score != null) m_Score.Text = data.score_num.ToString(c) + "%";
        // Only the text is capped: a score of 1200 shows as "999", while the data keeps 1200.
        if (m_Continuity != null) m_Continuity.Text = Math.Min(data.continuity_num, MaxShownBeans).ToString(c);
        ChangeUserName(data.pic, data.name, data.m_IsMy);
    }

    /// <summary>The level-table record whose crowns and gems every level board measures against; none when the table lacks it.</summary>
    public static Levels_levelTable? TargetRecord() => LevelTableRecord(TargetLevelRecord);

    /// <summary>
    /// Turns the listed lookup and read errors into null, so a missing record costs a row its
    /// target and not its drawing; other exceptions still reach the caller.
    /// </summary>
    internal static Levels_levelTable? LevelTableRecord(int id)
    {
        try { return LocalModelManager.Instance.GetLevels_levelTableModelInstance().GetElementById(id); }
        catch (Exception e) when (e is KeyNotFoundException or InvalidDataException or IOException or ArgumentException) { return null; }
    }

    public void ShowDotDot(bool show) => m_Dot_Dot?.SceneObject.SetActive(show);

    public void ChangeUserName(string country, string name, bool isMy)
    {
        if (isMy)
        {
            string storedName = EncodeConfig.GetConfigUnecode(LeaderboardDataManager.NameKey, "");
            string storedCode = EncodeConfig.GetConfigUnecode(LeaderboardDataManager.CountryKey, "");
            name = storedName.Length > 0 ? storedName : name;
            country = storedCode.Length > 0 ? storedCode : country;
        }
        if (m_UserName != null) m_UserName.Text = name;
        if (m_CountryCode != null) m_CountryCode.Text = country;
        // The code is taken back from the label just written, and from the variable when the
        // template has no such label.
        LeaderboardDataManager.ShowFlag(m_CountryPic, m_CountryCode, m_CountryCode?.Text ?? country);
    }

    public void ChangeContinuityLevelColor(bool isChange) => Tint(m_Continuity, isChange);
    public void ChangeCrownsColor(bool isChange) => Tint(m_Crowns, isChange);
    public void ChangeDiammodsColor(bool isChange) => Tint(m_Diamonds, isChange);
    public void ChangePassLevelColor(bool isChange) => Tint(m_Score, isChange);

    /// <summary>
    /// Does nothing when the template lacks the label, so the colour methods above can be called on
    /// any bound row.
    /// </summary>
    private static void Tint(Label? label, bool gold)
    {
        if (label != null) label.Color = gold ? LeaderboardColors.Gold : LeaderboardColors.Black;
    }
}
