/*
 * Checks the stereo buffer between a writer and a reader: it holds samples back until a start
 * latency is filled, gives silence when it runs dry and drops its oldest frames when full. The
 * rate of 1000 makes one frame a millisecond, so 0.01 s is 10 frames.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class AudioOutputTests
{
    /// <summary>
    /// Both channels of frame i hold first + i, so a value read back tells which frame it was.
    /// </summary>
    static float[] Frames(int count, float first)
    {
        var data = new float[count * 2];
        for (int i = 0; i < count; i++) data[2 * i] = data[2 * i + 1] = first + i;
        return data;
    }

    [Fact]
    public void ReadingWaitsForTheStartLatencyThenGivesSamplesInOrder()
    {
        var output = new AudioOutput(1000, startSeconds: 0.01f, capacitySeconds: 0.1f); // start at 10 frames, hold 100
        var buffer = new float[8];
        output.Write(Frames(5, 1f));
        Assert.Equal(0, output.Read(buffer));
        Assert.All(buffer, s => Assert.Equal(0f, s));

        output.Write(Frames(5, 6f));
        Assert.Equal(4, output.Read(buffer));
        Assert.Equal(new[] { 1f, 1f, 2f, 2f, 3f, 3f, 4f, 4f }, buffer);
        Assert.Equal(6, output.BufferedFrames);
    }

    [Fact]
    public void RunningDryGivesSilenceAndWaitsAgain()
    {
        var output = new AudioOutput(1000, 0.004f, 0.1f);
        output.Write(Frames(4, 1f));
        var buffer = new float[12];
        Assert.Equal(4, output.Read(buffer));
        Assert.Equal(new[] { 1f, 1f, 2f, 2f, 3f, 3f, 4f, 4f, 0f, 0f, 0f, 0f }, buffer);
        // Six frames were asked for and four were there.
        Assert.Equal(2, output.UnderrunFrames);
        output.Write(Frames(2, 9f));
        Assert.Equal(0, output.Read(buffer)); // below the start latency again
    }

    [Fact]
    public void WhenNobodyDrainsItTheOldestSamplesMakeRoom()
    {
        var output = new AudioOutput(1000, 0f, 0.01f); // holds 10 frames
        output.Write(Frames(8, 1f));
        output.Write(Frames(8, 9f));
        Assert.Equal(10, output.BufferedFrames);
        // 8 + 8 - 10 = 6: frames 1 to 6 are lost, so reading starts at 7 and ends at 16.
        Assert.Equal(6, output.DroppedFrames);
        var buffer = new float[20];
        Assert.Equal(10, output.Read(buffer));
        Assert.Equal(7f, buffer[0]);
        Assert.Equal(16f, buffer[18]);

        output.Write(Frames(25, 100f)); // more than it holds at once
        Assert.Equal(10, output.BufferedFrames);
        output.Read(buffer);
        // Of the frames 100 to 124 the last ten stay.
        Assert.Equal(115f, buffer[0]);
    }
}
