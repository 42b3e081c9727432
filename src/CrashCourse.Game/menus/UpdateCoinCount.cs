using System.Collections;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// Keeps a coin label in step with the stored coin total, counting up or down in about ten visible steps
/// whenever the total changes.
/// </summary>
public sealed class UpdateCoinCount : Behaviour
{
    public Text? _CoinText;
    public int currentCoinVal = -1;

    protected override void Awake()
    {
        currentCoinVal = StaticVariables.iTotalCoins;
        Show(currentCoinVal);
    }

    protected override void OnEnable() => StaticVariables.OnGoldChanged += RefeshUI;
    protected override void OnDisable() => StaticVariables.OnGoldChanged -= RefeshUI;

    public void RefeshUI()
    {
        if (!IsActiveAndEnabled) return;
        StartCoroutine(ChangeCoin());
    }

    IEnumerator ChangeCoin()
    {
        int amount = StaticVariables.iTotalCoins - currentCoinVal;
        int i = currentCoinVal;
        int step = amount / 10;
        while (step != 0) // a change below 10 coins would never move: it is shown at once
        {
            int total = StaticVariables.iTotalCoins;
            if (i == total) break;
            if (amount > 0 && i >= total) break;
            if (amount <= 0 && i <= total) break;
            Show(i);
            yield return new WaitForSeconds(0.01f);
            i += step;
        }
        currentCoinVal = StaticVariables.iTotalCoins;
        Show(currentCoinVal);
    }

    void Show(int value)
    {
        if (!Component.IsMissing(_CoinText)) _CoinText!.Content = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
