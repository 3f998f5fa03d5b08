/*
 * Holds the shipped WAV files to what the player and the generator expect. Clip names come from
 * SoundControl, headers are read at fixed offsets, and each generated clip is compared byte for
 * byte with its file. A change to Synth or Wav that alters the output therefore needs the asset
 * files written again.
 */
using System.Buffers.Binary;
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.SoundClips;
using Xunit;

namespace PlatformTycoon.Tests.Sound;

public sealed class SoundClipTests
{
    public static TheoryData<string> Clips => new(new SoundControl().sounds);

    static byte[] Shipped(string name) =>
        File.ReadAllBytes(Assets.Resolve(Path.Combine("sounds", name + ".wav")) ?? throw new InvalidOperationException(name));

    [Theory]
    [MemberData(nameof(Clips))]
    public void EveryClipThePlayerKnowsShipsAsMono16BitPcm(string name)
    {
        var wav = Shipped(name).AsSpan();

        Assert.True(wav[..4].SequenceEqual("RIFF"u8) && wav[8..12].SequenceEqual("WAVE"u8), $"{name} is not a WAV file");
        // Offsets in a plain 44-byte WAV header: 20 is the format (1 is PCM), 22 the channel
        // count, 34 the bits per sample and 40 the size of the data.
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav[20..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav[22..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav[34..]));
        Assert.Equal(wav.Length - 44, BinaryPrimitives.ReadInt32LittleEndian(wav[40..]));
        Assert.True(wav.Length > 44 + Synth.Rate / 50, $"{name} is shorter than a fiftieth of a second");
    }

    [Fact]
    public void TheShippedClipsAreExactlyWhatTheGeneratorWrites()
    {
        foreach (var (name, samples) in Synth.All())
            Assert.True(Wav.Encode(samples, Synth.Rate).AsSpan().SequenceEqual(Shipped(name)), $"{name}.wav differs from the generator's output");
    }

    [Fact]
    public void TheMusicLoopJoinsWithoutAJump()
    {
        var music = Synth.Music();
        // When looped, the last sample is followed by the first, and a large step between them
        // would be heard as a click.
        Assert.InRange(Math.Abs(music[0] - music[^1]), 0, 0.02f);
    }
}
