using Engine.Mathx;
using Engine.Scene;

namespace Engine.UI;

public enum FillMethod { Horizontal, Vertical, Radial }
public enum TextAlign { Left, Center, Right }

/// <summary>A coloured rectangle or sprite, optionally filled only in part.</summary>
public sealed class Image : Component
{
    public Color Color = Color.White;
    public Sprite? Sprite;
    public float FillAmount = 1f;
    public bool Filled;
    public FillMethod FillMethod = FillMethod.Horizontal;
    /// <summary>A partial fill grows from the top (vertical) or the right (horizontal) instead.</summary>
    public bool FillFromEnd;
    /// <summary>Whether the image receives taps (and blocks them from what lies beneath).</summary>
    public bool RaycastTarget = true;
    /// <summary>Corner roundness from 0 (square) to 1 (pill), for plain rectangles.</summary>
    public float Roundness;
    /// <summary>Outline width in canvas units; 0 for none.</summary>
    public float Outline;
    public Color OutlineColor = new(0, 0, 0, 0.35f);
}

/// <summary>A text label.</summary>
public sealed class Text : Component
{
    public string Value = "";
    public float FontSize = 32f;
    public Color Color = Color.White;
    public TextAlign Align = TextAlign.Center;
    public bool Shadow = true;
}

/// <summary>Calls <see cref="OnClick"/> when tapped: pressed and released over its image.</summary>
public sealed class Button : Component
{
    public Action? OnClick;
    public bool Interactable = true;
    /// <summary>How much the button shrinks while held, for feedback.</summary>
    public float PressedScale = 0.94f;
    internal bool pressed;

    public bool AcceptsTaps => IsActiveAndEnabled && Interactable;

    internal void Click() => OnClick?.Invoke();
}
