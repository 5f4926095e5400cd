/*
 * Hands out one shared model object per table type. A caller goes through a named accessor or
 * straight through GetModel, and both end in the same dictionary, so everyone asking for a type
 * works on one instance and its loaded rows. Clear empties that dictionary, and the next request
 * builds a fresh model. The static Tables list stands apart from this: it pairs table names with
 * row types and creates no model.
 */
namespace Beatpath.Data;

/// <summary>
/// The read-only data tables, reached through <c>Singleton&lt;LocalModelManager&gt;</c> (or
/// <see cref="Instance"/>). Each model is created on first use and loads its table once.
/// </summary>
public sealed partial class LocalModelManager
{
    /// <summary>
    /// Keyed by the exact type argument given to GetModel. After Clear, a caller that kept a model
    /// still holds the old object, while new requests get another one.
    /// </summary>
    private readonly Dictionary<Type, object> m_models = new();

    public static LocalModelManager Instance => Singleton<LocalModelManager>.GetSingleton();

    /// <summary>The model of that type, created on first use.</summary>
    public TModel GetModel<TModel>() where TModel : class, new()
    {
        // The lookup uses TModel as written at the call, not a related type, so asking for a base
        // class would create a second, separate model.
        if (!m_models.TryGetValue(typeof(TModel), out var model))
        {
            // Stored only once the constructor has returned: if it throws, nothing is cached and
            // the next call tries again.
            model = new TModel();
            m_models[typeof(TModel)] = model;
        }
        // The cast holds because the entry was stored under its own type.
        return (TModel)model;
    }

    /// <summary>Forgets every loaded table (they load again on next use).</summary>
    public void Clear() => m_models.Clear();

    /// <summary>
    /// This accessor and those below only fix the type argument. Tables is kept by hand, so adding
    /// an accessor does not add an entry there.
    /// </summary>
    public Levels_LevelAttributeModel GetLevels_LevelAttributeModelInstance() => GetModel<Levels_LevelAttributeModel>();

    public Levels_levelTableModel GetLevels_levelTableModelInstance() => GetModel<Levels_levelTableModel>();

    public Levels_LevelUnlimitedModel GetLevels_LevelUnlimitedModelInstance() => GetModel<Levels_LevelUnlimitedModel>();

    public Levels_LevelExperienceModel GetLevels_LevelExperienceModelInstance() => GetModel<Levels_LevelExperienceModel>();

    public Levels_LevelListModel GetLevels_LevelListModelInstance() => GetModel<Levels_LevelListModel>();

    public Balls_ballsTableModel GetBalls_ballsTableModelInstance() => GetModel<Balls_ballsTableModel>();

    public Balls_ballMessageModel GetBalls_ballMessageModelInstance() => GetModel<Balls_ballMessageModel>();

    public Prop_propModel GetProp_propModelInstance() => GetModel<Prop_propModel>();

    public Prop_tokensproductModel GetProp_tokensproductModelInstance() => GetModel<Prop_tokensproductModel>();

    public Prop_giftModel GetProp_giftModelInstance() => GetModel<Prop_giftModel>();

    public Prop_productModel GetProp_productModelInstance() => GetModel<Prop_productModel>();

    public Prop_unlockModel GetProp_unlockModelInstance() => GetModel<Prop_unlockModel>();

    public Activity_rewardModel GetActivity_rewardModelInstance() => GetModel<Activity_rewardModel>();

    public CountryList_countryModel GetCountryList_countryModelInstance() => GetModel<CountryList_countryModel>();

    public Language_languageModel GetLanguage_languageModelInstance() => GetModel<Language_languageModel>();

    /// <summary>Every table: its name and row type.</summary>
    public static readonly (string name, Type rowType)[] Tables =
    {
        (Levels_LevelAttributeModel.Name, typeof(Levels_LevelAttribute)),
        (Levels_levelTableModel.Name, typeof(Levels_levelTable)),
        (Levels_LevelUnlimitedModel.Name, typeof(Levels_LevelUnlimited)),
        (Levels_LevelExperienceModel.Name, typeof(Levels_LevelExperience)),
        (Levels_LevelListModel.Name, typeof(Levels_LevelList)),
        (Balls_ballsTableModel.Name, typeof(Balls_ballsTable)),
        (Balls_ballMessageModel.Name, typeof(Balls_ballMessage)),
        (Prop_propModel.Name, typeof(Prop_prop)),
        (Prop_tokensproductModel.Name, typeof(Prop_tokensproduct)),
        (Prop_giftModel.Name, typeof(Prop_gift)),
        (Prop_productModel.Name, typeof(Prop_product)),
        (Prop_unlockModel.Name, typeof(Prop_unlock)),
        (Activity_rewardModel.Name, typeof(Activity_reward)),
        (CountryList_countryModel.Name, typeof(CountryList_country)),
        (Language_languageModel.Name, typeof(Language_language)),
    };
}
