/*
 * Picks between two fixed wordings at the moment a text is read. Each text property hands its
 * Chinese and English wording to T, which looks at isChinesization, so a change of that flag
 * alters the next read but not a string a caller has already taken. The flag sits on the
 * singleton, so readers of the shared instance get one language. Some texts are fragments to be
 * joined with a name or a number, and the joining can differ between the languages.
 */
namespace CrashCourse.Game;

/// <summary>
/// Bilingual texts of the publisher's other games, answered in the interface language. Nothing in this game
/// shows them; they come with the publisher layer. <see cref="isChinesization"/> is the interface language
/// itself: <see cref="UiLanguage"/> sets it.
/// </summary>
public sealed class CommonConst : Singleton<CommonConst>
{
    /// <summary>
    /// A newly made instance starts in Chinese, so the language has to be set on it before English
    /// can be read.
    /// </summary>
    public bool isChinesization = true;

    /// <summary>
    /// Private, so code outside the class cannot construct a second copy whose flag differs from
    /// the shared one.
    /// </summary>
    CommonConst() { }

    /// <summary>
    /// There is no table lookup and no fallback: both wordings are literals at the call, so Buy
    /// gives "购买" while the flag is true and "Buy" while it is false.
    /// </summary>
    string T(string zh, string en) => isChinesization ? zh : en;

    public string Notenoughfunds => T("资金不足", "Not enough funds");
    public string Notruck => T("没有卡车", "No truck");
    public string YouDontvehicle => T("你没有这辆车", "You don't have this vehicle");
    public string TransactionFailedTryAgain => T("交易失败，请重试", "Transaction failed, try again");
    public string DynamicDayNight => T("昼夜变化", "Dynamic day and night");
    public string AlwaysDay => T("总是白天", "Always day");
    public string AlwaysNight => T("总是夜晚", "Always night");
    public string TrafficOff => T("关闭交通", "Traffic off");
    public string TrafficOn => T("开启交通", "Traffic on");
    public string FIRES => T("火灾", "FIRES");
    public string Buy => T("购买", "Buy");
    public string Owned => T("已拥有", "Owned");
    public string HP => T("马力", "HP");
    public string Nm => T("牛·米", "Nm");
    public string gears => T("挡位", "gears");
    public string fire => T("火", "fire");
    /// <summary>
    /// Singular and plural share one Chinese wording. FIRES differs from this name only in case and
    /// is a separate member with another Chinese word.
    /// </summary>
    public string fires => T("火", "fires");
    public string km => T("公里", "km");
    public string LPS => T("升/秒", "LPS");
    /// <summary>
    /// Has the same Chinese wording as needed; in English this one reads before the thing asked for
    /// and the other after it.
    /// </summary>
    public string Requires => T("需要", "Requires");
    public string Enable => T("启用", "Enable");
    public string Disable => T("禁用", "Disable");
    public string fuelConsumption => T("油耗", "Fuel consumption");
    public string finalDrive => T("主减速比", "Final drive");
    public string shifttime => T("换挡时间", "Shift time");
    public string RPM => T("转速", "RPM");
    public string YouBought => T("你买了", "You bought");
    public string YouSellYour => T("你卖掉了你的", "You sell your");
    public string ForceMirrorsOn => T("强制开启后视镜", "Force mirrors on");
    public string ForceMirrorsOff => T("强制关闭后视镜", "Force mirrors off");
    public string DefaultMirrors => T("默认后视镜", "Default mirrors");
    public string ForceShadowsOn => T("强制开启阴影", "Force shadows on");
    public string ForceShadowsOff => T("强制关闭阴影", "Force shadows off");
    public string DefaultShadows => T("默认阴影", "Default shadows");
    public string Dynamicrainsnow => T("动态雨雪", "Dynamic rain and snow");
    public string Norainnosnow => T("无雨无雪", "No rain, no snow");
    /// <summary>
    /// Holds the same two wordings as Notenoughfunds, so a change of text has to be made in both to
    /// keep them alike.
    /// </summary>
    public string NotenoughFund => T("资金不足", "Not enough funds");
    public string Saved => T("已保存", "Saved");
    public string FuelAdded => T("已加油", "Fuel added");
    public string Viewadtoreceivefreefuel => T("查看广告可获得免费燃料!", "View ad to receive free fuel!");
    public string Freefuelnotavailable => T("暂无免费燃料", "Free fuel not available");
    public string Viewthisadaddfuel => T("观看广告加满燃料", "View this ad to add fuel");
    public string SuppressantAdded => T("已添加灭火剂", "Suppressant added");
    public string ViewAdAddSuppressant => T("观看广告添加灭火剂", "View ad to add suppressant");
    public string Freesuppressantnotavailable => T("暂无免费灭火剂", "Free suppressant not available");
    public string Viewaddtoreceivefreesuppressant => T("查看广告可获得免费灭火剂!", "View ad to receive free suppressant!");
    /// <summary>
    /// The leading space belongs to the Chinese wording only, so an exact comparison has to include
    /// it.
    /// </summary>
    public string Loading => T(" 加载中...", "Loading...");
    public string YouhavetoStop => T("你必须停车", "You have to stop");
    public string Extinguished => T("已扑灭", "Extinguished");
    public string Slowdown => T("减速", "Slow down");
    public string Viewadtoreceivefreehelp => T("查看广告可获得免费救援!", "View ad to receive free help!");
    public string Freehelpnotavailable => T("暂无免费救援", "Free help not available");
    public string Unabletofindpathtofuelstation => T("找不到去加油站的路", "Unable to find a path to the fuel station");
    public string Deleteyourlocalandcloudsavegame => T("删除本地和云端存档？", "Delete your local and cloud save game?");
    public string Warning => T("警告", "Warning");
    public string Youhavenofuelcallforhelp => T("燃料耗尽，请呼叫救援", "You have no fuel, call for help");
    public string Info => T("信息", "Info");
    public string Error => T("错误", "Error");
    public string Yoursessionhasexpired => T("会话已过期", "Your session has expired");
    public string Unabletofindpathtofiredepot => T("找不到去消防站的路", "Unable to find a path to the fire depot");
    public string Yourvehicleisclean => T("你的车很干净", "Your vehicle is clean");
    public string Nomorewater => T("没有水了", "No more water");
    public string needed => T("需要", "needed");
    /// <summary>
    /// The Chinese opens with a measure word, so a count goes directly before it, as in "3处火灾已添加";
    /// the English needs a space after the number.
    /// </summary>
    public string firesadded => T("处火灾已添加", "fires added");
    public string Pleasewait => T("请稍候", "Please wait");
    public string Preparing => T("准备中", "Preparing");
    public string Pay => T("支付", "Pay");
    public string Freeticket => T("免费票", "Free ticket");
    public string Freeticketnotavailable => T("暂无免费票", "Free ticket not available");
    /// <summary>
    /// Left open at the end in both languages: the caller supplies what is needed.
    /// </summary>
    public string ToContinueOnFerryYou => T("要继续乘坐渡轮，你需要", "To continue on the ferry you need");
    public string Tocontinueonhighwayyou => T("要继续走高速公路，你需要", "To continue on the highway you need");
    /// <summary>
    /// The Chinese words of this pair mean near and far, so they suit a reach, such as a headlight
    /// beam, and not an amount.
    /// </summary>
    public string LOW => T("近", "LOW");
    public string HIGH => T("远", "HIGH");

    internal static void Reset() => ResetInstance();
}
