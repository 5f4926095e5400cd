/*
 * Ties each row class to a table name: a model closes TableModel over one row type and passes its
 * own Name constant to the base constructor, adding no members of its own beyond that. Name is
 * spelled exactly like the row class, mixed casing included, so a renamed row class needs its
 * constant checked too.
 */
namespace Beatpath.Data;

// One model per table: the table's rows, loaded once, by id and in file order.

public sealed class Levels_LevelAttributeModel : TableModel<Levels_LevelAttribute>
{
    public const string Name = "Levels_LevelAttribute";

    /// <summary>
    /// The name can be handed to the base constructor because it is a constant; an instance field
    /// could not be read at that point.
    /// </summary>
    public Levels_LevelAttributeModel() : base(Name) { }
}

public sealed class Levels_levelTableModel : TableModel<Levels_levelTable>
{
    public const string Name = "Levels_levelTable";

    public Levels_levelTableModel() : base(Name) { }
}

public sealed class Levels_LevelUnlimitedModel : TableModel<Levels_LevelUnlimited>
{
    public const string Name = "Levels_LevelUnlimited";

    public Levels_LevelUnlimitedModel() : base(Name) { }
}

public sealed class Levels_LevelExperienceModel : TableModel<Levels_LevelExperience>
{
    public const string Name = "Levels_LevelExperience";

    public Levels_LevelExperienceModel() : base(Name) { }
}

public sealed class Levels_LevelListModel : TableModel<Levels_LevelList>
{
    public const string Name = "Levels_LevelList";

    public Levels_LevelListModel() : base(Name) { }
}

/// <summary>
/// In these rows prop_id is the kind plus 99, so kinds 1 to 17 map to inventory ids 100 to 116.
/// </summary>
public sealed class Balls_ballsTableModel : TableModel<Balls_ballsTable>
{
    public const string Name = "Balls_ballsTable";

    public Balls_ballsTableModel() : base(Name) { }
}

public sealed class Balls_ballMessageModel : TableModel<Balls_ballMessage>
{
    public const string Name = "Balls_ballMessage";

    public Balls_ballMessageModel() : base(Name) { }
}

public sealed class Prop_propModel : TableModel<Prop_prop>
{
    public const string Name = "Prop_prop";

    public Prop_propModel() : base(Name) { }
}

public sealed class Prop_tokensproductModel : TableModel<Prop_tokensproduct>
{
    public const string Name = "Prop_tokensproduct";

    public Prop_tokensproductModel() : base(Name) { }
}

/// <summary>
/// Read a row through Pair: an index outside 1 to 5 gives (-1, 0), so callers meet the same -1 that
/// marks an empty pair.
/// </summary>
public sealed class Prop_giftModel : TableModel<Prop_gift>
{
    public const string Name = "Prop_gift";

    public Prop_giftModel() : base(Name) { }
}

public sealed class Prop_productModel : TableModel<Prop_product>
{
    public const string Name = "Prop_product";

    public Prop_productModel() : base(Name) { }
}

public sealed class Prop_unlockModel : TableModel<Prop_unlock>
{
    public const string Name = "Prop_unlock";

    public Prop_unlockModel() : base(Name) { }
}

public sealed class Activity_rewardModel : TableModel<Activity_reward>
{
    public const string Name = "Activity_reward";

    public Activity_rewardModel() : base(Name) { }
}

public sealed class CountryList_countryModel : TableModel<CountryList_country>
{
    public const string Name = "CountryList_country";

    public CountryList_countryModel() : base(Name) { }
}

/// <summary>
/// Text falls back to English when the chosen column is empty, so a row without English can still
/// yield an empty string.
/// </summary>
public sealed class Language_languageModel : TableModel<Language_language>
{
    public const string Name = "Language_language";

    public Language_languageModel() : base(Name) { }
}
