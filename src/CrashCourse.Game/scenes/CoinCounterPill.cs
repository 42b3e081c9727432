using System.Numerics;
using CrashCourse.Engine;
using static CrashCourse.Game.GameUi;

namespace CrashCourse.Game;

/// <summary>The menus' and garage's coin balance, built from the widget kit and the animated coin label.</summary>
public static class CoinCounterPill
{
    /// <summary>The coin balance pill: a coin and the number, counted by an <see cref="UpdateCoinCount"/>.
    /// The label object is named <paramref name="labelName"/> so scripts can read it.</summary>
    public static UpdateCoinCount CoinCounter(Transform parent, string labelName, Vector2 anchor, Vector2 position)
    {
        var pill = Panel(parent, "CoinCounter", anchor, position, new Vector2(270, 70), Palette.Umber.WithAlpha(0.82f), radius: 35f);
        pill.OutlineColor = Palette.GoldDark;
        CoinIcon(pill.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(38, 0), 54f);
        var label = Label(pill.Transform, labelName, "0", 36f, Palette.Cream, new Vector2(1f, 0.5f), new Vector2(-22, 0), new Vector2(190, 60), TextAnchor.MiddleRight, bold: true);
        var counter = pill.GameObject.AddComponent<UpdateCoinCount>();
        counter._CoinText = label;
        counter.currentCoinVal = StaticVariables.iTotalCoins;
        label.Content = counter.currentCoinVal.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return counter;
    }
}
