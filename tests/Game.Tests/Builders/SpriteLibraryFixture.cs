using Game.Builders.Sprites;
namespace Game.Tests.Builders;

/// <summary>One drawn library shared by the picture tests.</summary>
public sealed class SpriteLibraryFixture
{
    public SpriteLibrary Library { get; } = SpriteLibrary.Build();
}
