namespace Sniper.Game;

/// <summary>
/// A braking zone on a traffic route: a car inside it brakes hard while it is faster than the
/// zone's least speed and rolls below it; leaving the zone hands the brakes back to the car.
/// </summary>
public class BreakingSectorCSharp : MonoBehaviour
{
    public float maxBrakeTorque = 30f;
    public float minCarSpeed = 20f;

    /// <summary>The collider tag that marks a car's body.</summary>
    public const string CarTag = "ai";

    static AICarScriptCSharp CarOf(Collider other)
    {
        if (other == null || !other.CompareTag(CarTag)) return null;
        return other.transform.root.GetComponent<AICarScriptCSharp>();
    }

    void OnTriggerStay(Collider other)
    {
        AICarScriptCSharp car = CarOf(other);
        if (car == null || car.wheelRL == null || car.wheelRR == null) return;
        car.isBraking = true;
        if (car.currentSpeed >= minCarSpeed)
        {
            car.inSector = true;
            car.wheelRL.brakeTorque = maxBrakeTorque;
            car.wheelRR.brakeTorque = maxBrakeTorque;
        }
        else
        {
            car.wheelRL.brakeTorque = 0f;
            car.wheelRR.brakeTorque = 0f;
            car.inSector = false;
        }
    }

    void OnTriggerExit(Collider other)
    {
        AICarScriptCSharp car = CarOf(other);
        if (car == null || car.wheelRL == null || car.wheelRR == null) return;
        car.isBraking = false;
        car.wheelRL.brakeTorque = 0f;
        car.wheelRR.brakeTorque = 0f;
        car.inSector = false;
    }
}
