namespace Sniper.Game;

/// <summary>
/// Removes the slow offset that clipping, asymmetric envelopes and low thumps leave behind
/// (a gentle high pass near 10 Hz). Looped buffers are processed twice so the filter is settled at the seam.
/// </summary>
public static class DcBlocker
{
    public static void Apply(SampleBuffer b, bool looped = false, float cutoffHz = 10f)
    {
        float r = MathF.Exp(-2f * MathF.PI * cutoffHz / b.Rate);
        for (int c = 0; c < b.Channels; c++)
        {
            float x1 = 0f, y1 = 0f;
            if (looped)
            {
                for (int i = 0; i < b.Frames; i++)
                {
                    float x = b.Data[i * b.Channels + c];
                    y1 = x - x1 + r * y1;
                    x1 = x;
                }
            }
            for (int i = 0; i < b.Frames; i++)
            {
                int k = i * b.Channels + c;
                float x = b.Data[k];
                float y = x - x1 + r * y1;
                x1 = x;
                y1 = y;
                b.Data[k] = y;
            }
        }
    }

    /// <summary>Subtracts the mean of each channel (what is left after the filter, for short sounds).</summary>
    public static void RemoveMean(SampleBuffer b)
    {
        for (int c = 0; c < b.Channels; c++)
        {
            double sum = 0;
            for (int i = 0; i < b.Frames; i++) sum += b.Data[i * b.Channels + c];
            float mean = (float)(sum / b.Frames);
            for (int i = 0; i < b.Frames; i++) b.Data[i * b.Channels + c] -= mean;
        }
    }
}
