using Engine.UI;

namespace Game.Ui.Screens;

/// <summary>The skin shop's own controls; its cards are the shop's <see cref="ShopMenu.btns"/> and <see cref="ShopMenu.locked"/>.</summary>
public sealed class ShopControls
{
    public required Button Close { get; init; }
    public required Button Buy { get; init; }
}
