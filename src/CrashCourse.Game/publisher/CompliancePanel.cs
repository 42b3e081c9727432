/*
 * Builds a fixed column of one address label and three page buttons, then leaves each row to its
 * own manager component. The managers ask the host on enable and later hide or fill their own
 * object, so Build returns before any answer is needed. Positions are constants, so a hidden row
 * leaves its gap.
 */
using System.Numerics;
using CrashCourse.Engine;
using static CrashCourse.Game.GameUi;

namespace CrashCourse.Game;

/// <summary>
/// The publisher's compliance column: the customer-service address and the more-games, privacy-policy and
/// account-cancellation pages. Each asks the host whether it applies when shown and hides when it does not.
/// </summary>
public static class CompliancePanel
{
    /// <summary>
    /// These become object names, which the managers send to the host as the address for its
    /// answer.
    /// </summary>
    public const string EmailRow = "ServiceEmailRow";
    public const string MoreGamesButton = "MoreGameLink";
    public const string PolicyButton = "PrivacyPolicy";
    public const string CancelButton = "CancelAccount";

    public static GameObject Build(Transform parent, Vector2 position)
    {
        var column = Panel(parent, "CompliancePanel", Center, position, new Vector2(262, 400), Palette.Cream.WithAlpha(0.94f), 24f);
        var c = column.Transform;
        Label(c, "ComplianceTitle", "ComplianceTitle", 24f, Palette.RedRock, Top, new Vector2(0, -14), new Vector2(230, 36), bold: true);
        // Starts empty because setEmail writes the address once the host has answered.
        var email = Label(c, EmailRow, "", 16f, Palette.Umber, Top, new Vector2(0, -54), new Vector2(252, 60), bold: true);
        email.GameObject.AddComponent<EmailManager>().EmailNum = email;
        Page<MoreGameManager>(c, MoreGamesButton, "MoreGameLink", -130, Palette.Ochre);
        Page<PolicyManager>(c, PolicyButton, "PrivacyPolicy", -215, Palette.Ochre);
        Page<ZhuxiaoManager>(c, CancelButton, "AccountCancel", -300, Palette.RedRock);
        return column.GameObject;
    }

    /// <summary>
    /// The button must exist before T is added: T looks for it on its first enable only, and would
    /// otherwise never attach the press handler.
    /// </summary>
    static void Page<T>(Transform column, string name, string label, float y, Color color) where T : CompliancePageButton, new() =>
        Button(column, name, label, Top, new Vector2(0, y), new Vector2(220, 70), color, fontSize: 24f).GameObject.AddComponent<T>();
}
