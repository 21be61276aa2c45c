namespace Sniper.Game;

/// <summary>A visible wheel that spins and steers with the physical wheel it follows.</summary>
public class AIWheelScriptCSharp : MonoBehaviour
{
    public WheelCollider myWheelCollider;

    void Update()
    {
        if (myWheelCollider == null) return;
        transform.Rotate(myWheelCollider.rpm / 60f * 360f * Time.deltaTime, 0f, 0f);
        Vector3 e = transform.localEulerAngles;
        transform.localEulerAngles = new Vector3(e.x, myWheelCollider.steerAngle - e.z, e.z);
    }
}
