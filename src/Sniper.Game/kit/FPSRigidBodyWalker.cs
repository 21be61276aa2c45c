namespace Sniper.Game;

/// <summary>
/// The player's body state as the weapon and the scope read it. The player of this game stands at
/// a vantage point and never walks, so the flags describe a player standing still on the ground;
/// they stay public so that a path mover or a hazard can change them.
/// </summary>
public class FPSRigidBodyWalker : MonoBehaviour
{
    public float inputX;
    public float inputY;
    public bool sprintActive;
    public bool cancelSprint;
    public bool moving;
    public bool hideWeapon;
    public bool lowerGunForClimb;
    public bool canRun;
    public bool prone;
    public bool proneMove;
    public bool crouched;
    public bool grounded = true;
    public bool jumping;
    public float fallingDistance;
    public bool holdingBreath;
    public bool lowerGunForSwim;
    public bool holdingObject;
    public float playerHeightMod;
    public float midPos = 1f;
    public float standingCamHeight = 1f;
    public bool proneRisen;
    /// <summary>Set by the scope while the zoomed gun position is taken.</summary>
    public bool zoomSpeed;
    public float leanAmt;
    public float leanPos;
    public float jumpmove;

    /// <summary>Stops all body movement, as on death.</summary>
    public void StopMoving()
    {
        inputX = 0f;
        inputY = 0f;
        moving = false;
        sprintActive = false;
        cancelSprint = true;
    }
}
