/*
 * Encodes six samples, then reads header fields and data back at their fixed RIFF offsets.
 */
namespace Outpost.Desktop.Tests;

public class WaveFileTests
{
    [Fact]
    public void Samples_become_16_bit_mono_pcm_clipped_to_full_scale()
    {
        var bytes = WaveFile.Encode(new[] { 0f, 1f, -1f, 2f, float.NaN, 0.5f }, 22050);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out its own four bytes and the tag's four.
        Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
        Assert.Equal(1, BitConverter.ToInt16(bytes, 22));      // channels
        Assert.Equal(22050, BitConverter.ToInt32(bytes, 24));  // sample rate
        Assert.Equal(16, BitConverter.ToInt16(bytes, 34));     // bits per sample
        Assert.Equal(12, BitConverter.ToInt32(bytes, 40));     // data size
        var samples = Enumerable.Range(0, 6).Select(i => BitConverter.ToInt16(bytes, 44 + 2 * i)).ToArray();
        // Full scale is 32767 both ways, 2 is clipped, NaN becomes silence, and 0.5 (16383.5)
        // rounds to 16384.
        Assert.Equal(new short[] { 0, 32767, -32767, 32767, 0, 16384 }, samples);
    }
}
