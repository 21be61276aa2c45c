namespace Sniper.Game;

/// <summary>Makes a prisoner at start and again each time a collider of the given tag enters its trigger.</summary>
public class GeneratePrisoner : MonoBehaviour
{
    public GameObject prisoner;
    public string tagToBeChecked = "Player";

    void Start() => Spawn();

    void OnTriggerEnter(Collider other)
    {
        if (other != null && other.CompareTag(tagToBeChecked)) Spawn();
    }

    void Spawn()
    {
        if (prisoner == null)
        {
            Log.Write("Prisoner spawner has no prisoner to copy");
            return;
        }
        GameObject copy = Instantiate(prisoner, prisoner.transform.position, prisoner.transform.localRotation);
        copy.SetActive(true);
    }
}
