namespace Sniper.Game;

/// <summary>
/// A small comb-and-allpass reverb, different delay lengths per side for width. For music loops
/// it runs over the buffer twice and keeps the second pass, so the tail of the end is already
/// ringing at the start and the loop seam carries no gap.
/// </summary>
public sealed class Reverb
{
    static readonly int[] CombLengths = { 1116, 1188, 1277, 1356, 1422, 1491 };
    static readonly int[] AllpassLengths = { 556, 441, 341 };
    const int StereoSpread = 23;
    const int WarmUpSeconds = 6;

    readonly float _size;
    readonly float _feedback;
    readonly float _damping;

    /// <param name="size">scales the delay lines: 1 a hall, 2 or more open country</param>
    /// <param name="decay">0..1, how long the tail rings</param>
    /// <param name="damping">0..1, how quickly the highs die away in the tail</param>
    public Reverb(float size = 1f, float decay = 0.8f, float damping = 0.4f)
    {
        _size = Math.Clamp(size, 0.2f, 4f);
        _feedback = 0.7f + 0.28f * Math.Clamp(decay, 0f, 1f);
        _damping = Math.Clamp(damping, 0f, 0.95f);
    }

    /// <summary>Adds the reverberated signal (times <paramref name="wet"/>) to the buffer in place.</summary>
    public void Apply(SampleBuffer buffer, float wet, bool looped = false, float preDelaySeconds = 0f)
    {
        int n = buffer.Frames;
        int ch = buffer.Channels;
        int pre = (int)(preDelaySeconds * buffer.Rate);
        float rateScale = buffer.Rate / 44100f * _size;
        float g = wet * 0.12f;
        float[] data = buffer.Data;
        // The sides are independent: render them at the same time, each in place. The wet signal
        // lands pre-delay samples ahead of the one being read, so the dry samples it lands on are
        // held in a short ring until the reader gets there.
        Parallel.For(0, ch, c =>
        {
            var tank = new Tank(rateScale, c == 1 ? StereoSpread : 0, _feedback, _damping);
            // Running the last few seconds first leaves the tank ringing exactly as the loop's end
            // would; anything older has died away by then.
            if (looped)
                for (int i = Math.Max(0, n - WarmUpSeconds * buffer.Rate); i < n; i++) tank.Process(data[i * ch + c]);
            var held = new float[pre + 1];
            for (int i = 0; i < n; i++)
            {
                float x = pre > 0 && i >= pre ? held[i % (pre + 1)] : data[i * ch + c];
                float y = tank.Process(x);
                int f = i + pre;
                if (f >= n)
                {
                    if (!looped) break;
                    f -= n;
                }
                else if (pre > 0) held[f % (pre + 1)] = data[f * ch + c];
                data[f * ch + c] += y * g;
            }
        });
    }

    sealed class Tank
    {
        readonly float[][] _combs;
        readonly int[] _combPos;
        readonly float[] _combStore;
        readonly float[][] _allpasses;
        readonly int[] _allPos;
        readonly float _feedback, _damping;

        public Tank(float scale, int spread, float feedback, float damping)
        {
            _feedback = feedback;
            _damping = damping;
            _combs = CombLengths.Select(l => new float[Math.Max(8, (int)((l + spread) * scale))]).ToArray();
            _combPos = new int[_combs.Length];
            _combStore = new float[_combs.Length];
            _allpasses = AllpassLengths.Select(l => new float[Math.Max(8, (int)((l + spread) * scale))]).ToArray();
            _allPos = new int[_allpasses.Length];
        }

        public float Process(float x)
        {
            float sum = 0f;
            for (int k = 0; k < _combs.Length; k++)
            {
                float[] line = _combs[k];
                int p = _combPos[k];
                float y = line[p];
                _combStore[k] = y * (1f - _damping) + _combStore[k] * _damping;
                line[p] = x + _combStore[k] * _feedback;
                _combPos[k] = p + 1 == line.Length ? 0 : p + 1;
                sum += y;
            }
            for (int k = 0; k < _allpasses.Length; k++)
            {
                float[] line = _allpasses[k];
                int p = _allPos[k];
                float b = line[p];
                line[p] = sum + b * 0.5f;
                _allPos[k] = p + 1 == line.Length ? 0 : p + 1;
                sum = b - sum;
            }
            return sum;
        }
    }
}
