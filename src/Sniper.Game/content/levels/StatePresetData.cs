namespace Sniper.Game;

/// <summary>A named behaviour preset: the calm (normal) list and the alerted list, each state with its seconds by position.</summary>
public class StatePresetData
{
    public string name = "";
    public List<string> NormalState = new();
    public List<float> NormalStateTime = new();
    public bool normalStateLooping = true;
    public List<string> AlertState = new();
    public List<float> AlertStateTime = new();
    public bool looping;
}
