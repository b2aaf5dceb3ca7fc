using Game.Builders.Sounds;
namespace Game.Tests.Builders;

/// <summary>One synthesised library shared by the sound tests; building it is the slow part.</summary>
public sealed class SoundLibraryFixture
{
    public SoundLibrary Library { get; } = SoundLibrary.Build();
}
