namespace Sniper.Game;

/// <summary>
/// The mission's cameras beside the player's own: the level overview of the briefing, the HUD
/// camera with the spotter's markers, and the door cut scene of the levels that have one.
/// </summary>
public static class MissionCamerasBuilder
{
    /// <summary>The overview and the cut scene see at least this far, whatever the level's clip.</summary>
    const float OverviewFarClip = 800f;
    const float HudDepthBelowPlayer = 500f;

    public static void Build(GamePlayScene s, LevelData data)
    {
        var display = new GameObject("LevelDisplay");
        var displayCam = new GameObject(GamePlay.LevelDisplayCameraName);
        displayCam.transform.SetParent(display.transform, false);
        Camera c = displayCam.AddComponent<Camera>();
        c.depth = CameraDepth.LevelDisplay;
        c.farClipPlane = Math.Max(OverviewFarClip, data.player.farClipDistance);
        LevelDisplayCameraData view = data.levelDisplayCamera;
        if (view != null)
        {
            displayCam.transform.position = view.position;
            Vector3 dir = view.lookAt - view.position;
            if (dir.sqrMagnitude > 0f) displayCam.transform.rotation = Quaternion.LookRotation(dir);
            c.fieldOfView = view.fieldOfView;
        }
        else
        {
            // an overview from behind and above the vantage point
            displayCam.transform.position = data.player.position + new Vector3(0f, 25f, -30f);
            displayCam.transform.rotation = Quaternion.Euler(25f, data.player.startAngleRotations.X, 0f);
            c.fieldOfView = 55f;
        }
        s.levelDisplayCamera = c;
        s.briefing.levelDisplayCamera = c;

        // The HUD camera travels with the player, far below him, so the lever's touch rays never
        // meet the level wherever the player stands or rides.
        var anchor = new GameObject("HUDCameraAnchor");
        anchor.transform.SetParent(s.player.transform, false);
        anchor.transform.localPosition = new Vector3(0f, -HudDepthBelowPlayer, 0f);
        var hud = new GameObject(GamePlaySceneBuilder.HudCameraName) { layer = GameLayers.Hud };
        hud.transform.position = anchor.transform.position;
        hud.AddComponent<HudCameraPositioning>().player = anchor;
        s.hudCamera = hud.AddComponent<Camera>();
        s.hudCamera.depth = CameraDepth.Hud;
        s.hudCamera.clearFlags = CameraClearFlags.Depth;
        s.hudCamera.cullingMask = GameLayers.Mask(GameLayers.Hud);
        s.hudCamera.fieldOfView = 60f;

        BuildSunFlare(s.builder.World?.Sun);

        if (data.SpotterScript != null)
        {
            var marker = new GameObject("EnemyMarker") { layer = GameLayers.Hud };
            marker.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
            SpriteRenderer sprite = marker.AddComponent<SpriteRenderer>();
            sprite.color = new Color(1f, 0.2f, 0.15f, 0.85f);
            marker.SetActive(false);
            var spotterObject = new GameObject("Spotter");
            SpotterScript spotter = spotterObject.AddComponent<SpotterScript>();
            spotter.hudCamera = s.hudCamera;
            spotter.markerPrefab = marker;
            spotter.scaleEffectDistance = data.SpotterScript.scaleEffectDistance;
            spotter.scaleFactor = data.SpotterScript.scaleFactor;
        }
    }

    /// <summary>The sun's flare for the main camera, on the sun itself; its brightness follows how the
    /// sun stands in the world and how strong it shines (faint at dusk, none at night).</summary>
    static void BuildSunFlare(Light sun)
    {
        if (sun == null) return;
        var flare = new GameObject("SunFlare");
        flare.transform.SetParent(sun.transform, false);
        LensFlare lens = flare.AddComponent<LensFlare>();
        lens.directional = true;
        lens.color = new Color(1f, 0.9f, 0.72f, 1f);
        lens.brightness = 0f;
        flare.AddComponent<FlareManager>().value = SunFlareStrength * Mathf.Clamp01(sun.intensity);
    }

    const float SunFlareStrength = 0.6f;

    public static void BuildCutScene(GamePlayScene s, LevelData data)
    {
        CutSceneData cut = data.cutScene;
        if (cut == null || !MissionRules.Current.doorCutScene) return;
        GameObject door = s.builder.Find(cut.door1);
        if (door == null)
        {
            Log.Write("The cut scene's door \"" + cut.door1 + "\" is not in the level; the mission starts without it");
            return;
        }

        float length = Math.Max(0.5f, cut.length);
        Animation doorAnimation = door.GetComponent<Animation>();
        if (doorAnimation == null) doorAnimation = door.AddComponent<Animation>();
        doorAnimation.playAutomatically = false;
        float yaw = door.transform.localEulerAngles.y;
        var open = new AnimationClip(cut.anim, length * 0.6f, WrapMode.ClampForever);
        open.SetCurve("", typeof(Transform), "localEulerAngles.y", AnimationCurve.EaseInOut(0f, yaw, length * 0.6f, yaw + cut.doorOpenYaw));
        doorAnimation.AddClip(open, cut.anim);

        var scene = new GameObject("LevelCutScene");
        scene.transform.position = cut.cameraPosition;
        Vector3 look = cut.cameraTarget - cut.cameraPosition;
        if (look.sqrMagnitude > 0f) scene.transform.rotation = Quaternion.LookRotation(look);
        Camera cam = scene.AddComponent<Camera>();
        cam.depth = CameraDepth.CutScene;
        cam.fieldOfView = 50f;
        cam.farClipPlane = Math.Max(OverviewFarClip, data.player.farClipDistance);
        // the scene's own clip only keeps time and ends the cut scene
        var timeline = new AnimationClip("CutScene", length, WrapMode.Once);
        timeline.SetCurve("", typeof(Transform), "localPosition.y", AnimationCurve.Linear(0f, cut.cameraPosition.y, length, cut.cameraPosition.y + 0.5f));
        timeline.AddEvent(new AnimationEvent(length, nameof(LevelCutScene.levelCutSceneCompleted)));
        // the level's own calls during the scene: a charge that blows the gate as the camera watches
        s.builder.AddEvents(timeline, "The cut scene", cut.events, length, scene);
        Animation sceneAnimation = scene.AddComponent<Animation>();
        sceneAnimation.AddClip(timeline, timeline.name);
        sceneAnimation.clip = timeline;
        sceneAnimation.playAutomatically = true;

        LevelCutScene cutScene = scene.AddComponent<LevelCutScene>();
        cutScene.mainCamTransform = s.mainCamera.gameObject;
        cutScene.gamePlayGUIHandler = s.gui;
        cutScene.door1 = door;
        cutScene.anim = cut.anim;
        s.cutScene = cutScene;
        s.mainCamera.enabled = false;
    }
}
