/*
 * Checks the shipped content itself rather than the loader: row counts, number ranges, links
 * between tables and the texts the screens need. Each test reads through its own
 * LocalModelManager, after Resources has been reset so that content registered by another test
 * cannot stand in for the shipped files. A change to the content that breaks one of these rules
 * fails here, usually with a message naming the row.
 */
namespace Beatpath.Tests.Data;

/// <summary>The tables that ship in content/ load cleanly and hold together.</summary>
public class ShippedTablesTests : IDisposable
{
    private readonly LocalModelManager m_tables = new();

    public ShippedTablesTests() => Resources.Reset();

    /// <summary>
    /// Resets again afterwards, since Resources is static and the next test class shares it.
    /// </summary>
    public void Dispose()
    {
        Resources.Reset();
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void EveryTableLoadsWithoutALogLine()
    {
        // Capture starts before the first table is requested, so lines logged while loading are
        // caught.
        using var log = EngineLog.Capture();
        foreach (var (name, _) in LocalModelManager.Tables)
        {
            // The manager's own list drives the loop, so a table added there without an arm here
            // throws with its name instead of going unchecked.
            int rows = name switch
            {
                "Balls_ballsTable" => m_tables.GetBalls_ballsTableModelInstance().Count,
                "Balls_ballMessage" => m_tables.GetBalls_ballMessageModelInstance().Count,
                "Levels_LevelAttribute" => m_tables.GetLevels_LevelAttributeModelInstance().Count,
                "Levels_levelTable" => m_tables.GetLevels_levelTableModelInstance().Count,
                "Levels_LevelUnlimited" => m_tables.GetLevels_LevelUnlimitedModelInstance().Count,
                "Levels_LevelExperience" => m_tables.GetLevels_LevelExperienceModelInstance().Count,
                "Levels_LevelList" => m_tables.GetLevels_LevelListModelInstance().Count,
                "Prop_prop" => m_tables.GetProp_propModelInstance().Count,
                "Prop_tokensproduct" => m_tables.GetProp_tokensproductModelInstance().Count,
                "Prop_gift" => m_tables.GetProp_giftModelInstance().Count,
                "Prop_product" => m_tables.GetProp_productModelInstance().Count,
                "Prop_unlock" => m_tables.GetProp_unlockModelInstance().Count,
                "Activity_reward" => m_tables.GetActivity_rewardModelInstance().Count,
                "CountryList_country" => m_tables.GetCountryList_countryModelInstance().Count,
                "Language_language" => m_tables.GetLanguage_languageModelInstance().Count,
                _ => throw new InvalidOperationException(name),
            };
            Assert.True(rows > 0, name);
        }
        // Any captured entry fails the test, a warning as much as an error.
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void TheWorldsAndBallKindsAreComplete()
    {
        var attributes = m_tables.GetLevels_LevelAttributeModelInstance().GetAllElements();
        // Sorted before comparing, so rows may stand in any order, but each level from 1 to 54
        // must occur exactly once.
        Assert.Equal(Enumerable.Range(1, 54), attributes.Select(r => r.level).Order());
        // Shows that looking up key 1 in this table leads to the row for level 1.
        Assert.Equal(1, m_tables.GetLevels_LevelAttributeModelInstance().GetElementById(1)!.level);
        Assert.All(attributes, r => Assert.InRange(r.LevelDifficulty, 1, 6));
        Assert.Equal(54, m_tables.GetLevels_levelTableModelInstance().Count);
        Assert.All(m_tables.GetLevels_levelTableModelInstance().GetAllElements(), r => Assert.InRange(r.crowns, 0, 3));

        var balls = m_tables.GetBalls_ballsTableModelInstance().GetAllElements();
        // Not sorted here: the balls must stand in the file in id order, 1 to 17.
        Assert.Equal(Enumerable.Range(1, 17), balls.Select(b => b.id));
        // Ball ids and item ids run in parallel, 99 apart: ball 1 is item 100 and ball 17 is item
        // 116.
        Assert.All(balls, b => Assert.Equal(b.id + 99, b.prop_id));
        // The probability is held as text, so nothing else would show a value that is not a whole
        // number.
        Assert.All(balls, b => Assert.True(int.TryParse(b.probability, out _), b.name));
        Assert.Equal(17, m_tables.GetBalls_ballMessageModelInstance().Count);

        // Splits each levelNumber at its dashes and pools the pieces. The pieces are the levels
        // themselves, not the ends of a range: "3-7" would give 3 and 7 but not 4, 5 or 6. Over
        // all rows every level must appear once, so a gap or a repeat fails.
        string[] bands = m_tables.GetLevels_LevelListModelInstance().GetAllElements().SelectMany(r => r.levelNumber.Split('-')).ToArray();
        Assert.Equal(Enumerable.Range(1, 54), bands.Select(int.Parse).Order());
    }

    [Fact]
    public void ReferencesBetweenTablesResolve()
    {
        var props = m_tables.GetProp_propModelInstance();
        var gifts = m_tables.GetProp_giftModelInstance();
        var products = m_tables.GetProp_productModelInstance();
        foreach (var p in products.GetAllElements())
        {
            // An id of -1 means the product grants no single item; any other value must be found
            // in the item table. The gift id below follows the same rule.
            if (p.prop_id != -1) Assert.True(props.GetElementById(p.prop_id) != null, $"product {p.id} grants unknown item {p.prop_id}");
            if (p.gift_id != -1) Assert.True(gifts.GetElementById(p.gift_id) != null, $"product {p.id} names unknown gift {p.gift_id}");
            Assert.False(string.IsNullOrEmpty(p.product_id_android));
        }
        // Pairs are numbered from 1 to 5, and a pair whose item is -1 is empty and skipped.
        foreach (var g in gifts.GetAllElements())
            for (int i = 1; i <= 5; i++)
                if (g.Pair(i).prop != -1) Assert.True(props.GetElementById(g.Pair(i).prop) != null, $"gift {g.id} pair {i}");
        // There is no -1 exception here: each trial level must name a product that exists.
        foreach (var e in m_tables.GetLevels_LevelExperienceModelInstance().GetAllElements())
            Assert.True(products.GetElementById(e.product_id) != null, $"trial level {e.level}");
        Assert.Equal(Enumerable.Range(1, 7), m_tables.GetProp_tokensproductModelInstance().GetAllElements().Select(t => t.id));
        Assert.Equal(12, m_tables.GetActivity_rewardModelInstance().Count);
        Assert.Contains(m_tables.GetCountryList_countryModelInstance().GetAllElements(), c => c.code == "Default");
    }

    [Fact]
    public void EveryTextIdTheTablesNameExistsInEveryLanguage()
    {
        var texts = m_tables.GetLanguage_languageModelInstance();
        // Collects the text ids of the worlds and the two ids of each ball message, then drops -1,
        // which stands for no text.
        var ids = m_tables.GetLevels_LevelAttributeModelInstance().GetAllElements().Select(r => r.LanguageID)
            .Concat(m_tables.GetBalls_ballMessageModelInstance().GetAllElements().SelectMany(r => new[] { r.languageid, r.sublanguageid }))
            .Where(id => id != -1);
        foreach (int id in ids)
        {
            var row = texts.GetElementById(id);
            Assert.True(row != null, $"text {id}");
            // A text of only spaces counts as missing, and the message names both the id and the
            // language.
            foreach (var language in LanguageTypes.All) Assert.False(string.IsNullOrWhiteSpace(row!.Text(language)), $"text {id} in {language}");
        }
    }

    // The text ids the count-down, unlock and recommendation screens format, with the placeholders they fill.
    [Theory]
    [InlineData(12, 1)]
    [InlineData(20, 1)]
    [InlineData(21, 0)]
    [InlineData(104, 0)]
    [InlineData(114, 1)]
    [InlineData(161, 2)]
    [InlineData(163, 0)]
    [InlineData(172, 0)]
    [InlineData(173, 0)]
    public void TheTextsTheScreensFormatExistInEveryLanguage(int id, int placeholders)
    {
        var row = m_tables.GetLanguage_languageModelInstance().GetElementById(id);
        Assert.True(row != null, $"text {id} is missing");
        foreach (var language in LanguageTypes.All)
        {
            string text = row!.Text(language);
            Assert.False(string.IsNullOrWhiteSpace(text), $"text {id} in {language}");
            // Looks for each placeholder by number: text 161 with 2 needs both {0} and {1} in
            // every language. With 0 the loop does not run and only the blank check applies.
            for (int i = 0; i < placeholders; i++) Assert.Contains("{" + i + "}", text);
        }
    }

    // The super-heart products and the hearts the offer counts on each granting.
    [Theory]
    [InlineData(11, 10)]
    [InlineData(12, 40)]
    [InlineData(13, 99)]
    [InlineData(18, 13)]
    [InlineData(19, 132)]
    public void EachSuperHeartProductGrantsTheHeartsItIsSoldFor(int product, int hearts)
    {
        var row = m_tables.GetProp_productModelInstance().GetElementById(product);
        Assert.NotNull(row);
        // The hearts come from the row's own count of item 6, with no gift attached (-1). Product
        // 18, for example, must be item 6 with a count of 13.
        Assert.Equal((6, hearts, -1), (row!.prop_id, row.count, row.gift_id));
    }
}
