using System.Globalization;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Menus;

/// <summary>
/// Writes a balance as "N $". The text is only rebuilt when the balance changes, so a refresh every frame
/// costs nothing, yet anything else written into the label in between is put right again.
/// </summary>
internal sealed class CashDisplay
{
    private int _cash;
    private string? _text;

    public static string Format(int cash) => cash.ToString(CultureInfo.InvariantCulture) + " $";

    public void Show(UiText? label, int cash)
    {
        if (label is null)
            return;
        if (_text is null || cash != _cash)
        {
            _cash = cash;
            _text = Format(cash);
        }
        if (!ReferenceEquals(label.Text, _text))
            label.Text = _text;
    }
}
