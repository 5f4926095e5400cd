using System.Text;

namespace Beatpath.Online;

/// <summary>
/// The host's cloud settings: every tunable number, list and switch that the result, revival, shop, unlock and
/// start-gift features, the ad pacing, the menu loading and the menus' lists read from outside. A value is asked of
/// the host by function type, section and key, with its default; the default travels to the host, which answers a
/// text. The game never substitutes the default itself: with no host the answer is the empty text, and every caller
/// applies its own fallback to an empty or unparsable answer.
/// </summary>
public static class CloudUtils
{
    // ---- function types ----
    public const int CLOUD_FUNCTION_TYPE = 3;
    public const int CLOUD_FUNCTION_TYPE_ANDROID_AD = 4;
    public const int CLOUD_FUNCTION_TYPE_IOS = 5;

    // ---- sections ----
    public const string CLOUD_LEVEL_GAME = "game_cloud_level";
    public const string CLOUD_SELECTION_AD = "ad_cloud_setting";
    public const string CLOUD_SELECTION_AD_IMAGE = "ad_image_cloud_setting";
    public const string CLOUD_SELECTION_GAME = "game_cloud_setting";
    public const string CLOUD_SELECTION_GAME_CN = "game_cloud_setting_cn";
    public const string CLOUD_MUSIC_YOUTUBE_RECOMMEND = "section_music_youtube_recommend";
    public const string CLOUD_LEVEL_RECOMMEND = "cloud_level_recommend";

    // ---- host calls ----
    public const string GetStringValueCall = "getStringValue";
    public const string GetDataCall = "getData";

    // ---- keys read by the getters below ----
    public const string KEY_START_WELFARE_PAGE_NUM_DAY = "key_start_welfare_pagh_num_day";
    public const string KEY_START_WELFARE_PAGE_NUM_LAUNCH = "key_start_welfare_page_num_launch";
    public const string KEY_START_WELFARE_DUN_NUM_DAY = "key_start_welfare_dun_num_day";
    public const string KEY_START_WELFARE_DUN_NUM_LAUNCH = "key_start_welfare_dun_num_launch";
    public const string KEY_START_WELFARE_AVOID_NEW_USER = "key_start_welfare_avoid_new_user";
    public const string KEY_RESULT_WELFARE_SWITCH = "key_result_welfare_switch";
    public const string KEY_RESULT_RANDOM = "key_result_random";
    public const string KEY_RESULT_APP_RECOMMEND = "key_result_app_recommend";
    public const string KEY_RESULT_SHIELD_RECOMMEND = "key_result_shield_recommend";
    public const string KEY_MENU_SHOW_HALLOWEEN = "key_menu_show_halloween";
    public const string KEY_HIDEN_LEVEL_IDS = "key_hiden_level_ids";
    public const string KEY_UNLOCK_CLOCK_SHOW = "key_unlock_clock_show";
    public const string KEY_CLOSE_LEVEL_16_LOCK = "key_close_level_16_lock";
    public const string KEY_CLOSE_RESUME_USER_DATA = "key_close_resume_user_data_2";
    public const string KEY_CLOSE_INPUT_PAUSE_CLEAR = "key_close_input_pause_clear";
    public const string KEY_ANDROID_BLACKLIST = "key_android_blacklist";
    public const string KEY_LEADERBOARD_OPEN = "key_leaderboard_open";
    public const string KEY_HIDE_ARCHIVING_LEVEL = "key_hide_archiving_level";
    public const string KEY_LOTTERY_OPEN = "key_lottery_open";

    // ---- keys read through GameCloudValue by their callers, each with the caller's default ----
    public const string KEY_SHOW_IMAGE_AD_NUM = "key_show_image_ad_num";
    public const string KEY_INTERSTITIAL_TIME_INTERVAL = "key_interstitial_time_interval";
    public const string KEY_VIDEO_HOT_MAX_NUM = "key_video_hot_max_num";
    public const string KEY_ON_ARCHIVING_NUM_HEART = "key_on_archiving_num_heart";
    public const string KEY_ARCHIVING_NUM_HEART = "key_archiving_num_heart";
    public const string KEY_ARCHIVING_DIALOG_COUNT = "key_archiving_dialog_count";
    public const string KEY_ARCHIVING_RESULT_COUNT = "key_archiving_result_count";
    public const string KEY_ARCHIVING_COUNT = "key_archiving_count";
    public const string KEY_RESULT_SHIELD_AD_TIME = "key_result_shield_ad_time";
    public const string KEY_RESULT_WELFARE_SHOW_NUM = "key_result_welfare_show_num";
    public const string KEY_CLOSE_RESULT_VIDEO_BEFORE = "key_close_result_video_before";
    public const string KEY_SHOW_NATIVE = "key_show_native";
    public const string KEY_NATIVE_TAILS = "key_native_tails";
    public const string KEY_NATIVE_SHOW_SORT = "key_native_show_sort";

    // ---- keys that no getter or caller reads ----
    public const string KEY_AD_SHOW_TIME_135 = "key_ad_show_time_135";
    public const string KEY_COUNT_DOWN_A_STYLE = "key_count_down_a_style";
    public const string KEY_PAY_A_STYLE = "key_pay_a_style";
    public const string KEY_ARCHIVING_REVIVE = "key_archiving_revive";
    public const string KEY_ARCHIVING_AD = "key_archiving_ad";
    public const string KEY_ARCHIVING_SHOP = "key_archiving_shop";
    public const string KEY_ARCHIVING_INTERSTITIAL_NUM = "key_archiving_intertitial_num";
    public const string KEY_SWITCH_JRTT_SDK = "switch_JRTT_SDK";
    public const string KEY_SWITCH_FIRSTCALL = "switch_firstcall_SDK";
    public const string KEY_IOS_AD_CHECK = "key_ios_ad_check";
    public const string KEY_AD_PREPARE = "key_ad_prepare";
    public const string KEY_PAUSE_NEITUI_DOWNLOAD = "key_pause_neitui_download";

    private static readonly HostValue s_gameType = CLOUD_FUNCTION_TYPE;
    private static readonly HostValue[] s_adImageArgs = { CLOUD_FUNCTION_TYPE_ANDROID_AD, CLOUD_SELECTION_AD_IMAGE };
    private static readonly HostValue[] s_youTubeArgs = { CLOUD_FUNCTION_TYPE_IOS, CLOUD_MUSIC_YOUTUBE_RECOMMEND };

    // The argument lists of the keyed calls, made once per section, key and default, so a read allocates nothing.
    private static readonly Dictionary<(string, string, string), HostValue[]> s_keyArgs = new();

    /// <summary>The host's answer for a key of the game settings, asked with the caller's default.</summary>
    public static string GameCloudValue(string key, string defalutValue) => AskKey(CLOUD_SELECTION_GAME, key, defalutValue);

    /// <summary>The same for the regional game settings; nothing reads them.</summary>
    public static string GameCloudValueCN(string key, string defalutValue) => AskKey(CLOUD_SELECTION_GAME_CN, key, defalutValue);

    public static int Get_Cloud_switch_Jrtt_Sdk => 0;

    public static string Get_Cloud_switch_firstcall_rewardVideo => "";

    public static string Get_Cloud_Start_Welfare_Page_Num_Day => GameCloudValue(KEY_START_WELFARE_PAGE_NUM_DAY, "3");

    public static string Get_Cloud_Start_Welfare_Page_Num_Launch => GameCloudValue(KEY_START_WELFARE_PAGE_NUM_LAUNCH, "1");

    public static string Get_Cloud_Start_Welfare_Dun_Num_Day => GameCloudValue(KEY_START_WELFARE_DUN_NUM_DAY, "1");

    public static string Get_Cloud_Start_Welfare_Dun_Num_Launch => GameCloudValue(KEY_START_WELFARE_DUN_NUM_LAUNCH, "1");

    public static string Get_Cloud_Start_Welfare_Avoid_New_User => GameCloudValue(KEY_START_WELFARE_AVOID_NEW_USER, "0");

    public static string Get_Cloud_Result_Welfare_Switch => GameCloudValue(KEY_RESULT_WELFARE_SWITCH, "1");

    public static string Get_Cloud_For_Result_Random => GameCloudValue(KEY_RESULT_RANDOM, "30,10,50,10,80,20");

    public static string Get_Cloud_For_Result_App_Recommend => GameCloudValue(KEY_RESULT_APP_RECOMMEND, "9,0");

    public static string Get_Cloud_For_Result_Shield_Recommend => GameCloudValue(KEY_RESULT_SHIELD_RECOMMEND, "1,2,5,6");

    /// <summary>
    /// The recommended-level card as JSON, built on each read: world 17, the titles of texts 172 and 173 in the current
    /// language and the icon in the streaming-assets folder. The titles are written as JSON strings, so a quote or a
    /// backslash in a translation keeps the text readable.
    /// </summary>
    public static string Get_Cloud_For_Result_Level_Recommend
    {
        get
        {
            var texts = LanguageManager.Instance;
            var sb = new StringBuilder();
            sb.Append("{\"levelRecommend\":{\"worldNum\":17,\"title\":");
            AppendJsonString(sb, texts.GetInfoByID(172));
            sb.Append(",\"subTitle\":");
            AppendJsonString(sb, texts.GetInfoByID(173));
            sb.Append(",\"iconPath\":");
            AppendJsonString(sb, StreamingAssetsPath + "/icon_level.png");
            sb.Append("}}");
            return sb.ToString();
        }
    }

    /// <summary>The folder of the files shipped beside the game's resources: the content folder.</summary>
    public static string StreamingAssetsPath => Resources.ContentRoot.Replace('\\', '/').TrimEnd('/');

    public static string Get_Cloud_For_Menu_Show_Halloween => GameCloudValue(KEY_MENU_SHOW_HALLOWEEN, "1");

    public static string Get_Cloud_Hiden_LevelIds => AskKey(CLOUD_LEVEL_GAME, KEY_HIDEN_LEVEL_IDS, "");

    /// <summary>The built-in image-ad table: two entries whose "ad" members are "5" and "7|3".</summary>
    public const string BuiltInImageAdTable = "{\n    \"image\": [\n        {\n            \"ad\": \"5\"\n        },\n        {\n            \"ad\": \"7|3\"\n        }\n    ]\n}";

    /// <summary>The host's image-ad table, or the built-in one when the host answers the empty text.</summary>
    public static string Get_Cloud_AD_Show_Time_Second
    {
        get
        {
            string answer = Ask(GetDataCall, s_adImageArgs);
            return answer == "" ? BuiltInImageAdTable : answer;
        }
    }

    public static string Get_Cloud_Unlock_Clock_Show => GameCloudValue(KEY_UNLOCK_CLOCK_SHOW, "1");

    public static string Get_Cloud_For_YouTube_Recommend
    {
        get
        {
            string? answer = Ask(GetDataCall, s_youTubeArgs);
            return string.IsNullOrEmpty(answer) ? "" : answer;
        }
    }

    public static string Get_Cloud_CLOSE_LEVEL_16_LOCK => GameCloudValue(KEY_CLOSE_LEVEL_16_LOCK, "1");

    public static string Get_Cloud_Close_Rusume_Progress => GameCloudValue(KEY_CLOSE_RESUME_USER_DATA, "1");

    public static string Get_Cloud_CLOSE_INPUT_PAUSE_CLEAR => GameCloudValue(KEY_CLOSE_INPUT_PAUSE_CLEAR, "1");

    public static string Get_Cloud_Android_BlackList => GameCloudValue(KEY_ANDROID_BLACKLIST, "hello world:0,ni hao:0");

    public static string Get_Cloud_LeaderboardOpen => GameCloudValue(KEY_LEADERBOARD_OPEN, "1");

    public static string Get_Cloud_Hide_Archiving_Level => GameCloudValue(KEY_HIDE_ARCHIVING_LEVEL, "");

    public static string Get_Cloud_Lottery_Open => GameCloudValue(KEY_LOTTERY_OPEN, "1");

    public static string Get_Cloud_KEY_AD_PREPARE => "1";

    public static string Get_Cloud_KEY_PAUSE_NEITUI_DOWNLOAD => "1";

    private static string AskKey(string section, string key, string defaultValue)
    {
        if (!s_keyArgs.TryGetValue((section, key, defaultValue), out var args))
        {
            args = new HostValue[] { s_gameType, section, key, defaultValue };
            s_keyArgs[(section, key, defaultValue)] = args;
        }
        return Ask(GetStringValueCall, args);
    }

    /// <summary>A text call of the remote settings through the host bridge; the empty text when the host has no answer.</summary>
    private static string Ask(string method, HostValue[] args) => NativeUtils.Call_string(method, args);

    private static void AppendJsonString(StringBuilder sb, string text)
    {
        sb.Append('"');
        foreach (char c in text)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (c < ' ') sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }
}
