namespace Sniper.Game;

/// <summary>The hostage rule on a captor: shoot a friend of his while he lives and the hostage dies.</summary>
public class HostageSceneData
{
    /// <summary>The placed soldier carrying the rule; he must die first.</summary>
    public string captor = "";
    public string enemyFriend1;
    public string enemyFriend2;

    /// <summary>The hostage figure (a police officer or an innocent).</summary>
    public string hostage = "";
}
