using System.Collections;
using Engine.Time;
using Game.Avatar;
using Game.Hazards;

namespace Game.Ui;

public sealed partial class CanvasManager
{
    private const float ComboWindowSeconds = 0.7f;
    private const int ComboForPower = 3;

    /// <summary>The chain's progress under the combo word: "1/3", "2/3", then "SHIELD!".</summary>
    public Engine.UI.Text? comboStep;

    /// <summary>One combo window: a marker touched inside it keeps the chain alive.</summary>
    public IEnumerator CheckCombo()
    {
        inCombo = true;
        yield return Wait.Seconds(ComboWindowSeconds);
        if (!comboX) comboCount = 0;
        inCombo = false;
        comboX = false;
    }

    /// <summary>Counts a combo step; the third grants the shield, once per run.</summary>
    public void Combo()
    {
        if (usePower) return;
        comboCount++;
        string word = textsRandom.Count > 0 ? textsRandom[World.Random.Next(0, textsRandom.Count)] : "";
        if (comboTxt != null) comboTxt.Value = word + " x" + comboCount;
        if (comboStep != null) comboStep.Value = comboCount >= ComboForPower ? "SHIELD!" : comboCount + "/" + ComboForPower;
        comboAnim?.Play("Combo");
        if (comboCount == ComboForPower)
        {
            shield?.SetActive(true);
            usePower = true;
            Player.instance?.Power();
            comboCount = 0;
        }
    }
}
