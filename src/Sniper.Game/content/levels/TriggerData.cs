using System.Text.Json.Serialization;

namespace Sniper.Game;

/// <summary>A box trigger; when it carries triggerToActivate, anything entering it switches that trigger on.</summary>
public class TriggerData
{
    public string name = "";
    [JsonRequired]
    public Vector3 position;
    public Vector3 size = new(2f, 2f, 2f);
    public bool enabled = true;
    public string triggerToActivate;
}
