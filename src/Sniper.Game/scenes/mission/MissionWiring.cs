namespace Sniper.Game;

/// <summary>
/// What joins the rig, the HUD and the level once all three exist: the mission controller's and the
/// HUD controller's references, the enemy fire aimed at the player's camera, the path mover, the
/// zoom lever, and last the player coming up.
/// </summary>
public static class MissionWiring
{
    public static void Wire(GamePlayScene s)
    {
        GamePlay gp = s.gamePlay;
        gp.fpsCamera = s.mainCamera;
        gp.weaponCamera = s.weaponCamera;
        gp.levels = s.levels;
        gp.Controllers = s.controllers;
        gp.kill_text = s.killText;
        gp.GP = s.soundManager.GamePlayMusic;
        gp.soundManager = s.soundManager;
        gp.InnocentPrisoners = new List<GameObject>(s.builder.Innocents);
        gp.cutScene = s.cutScene;

        GamePlayGUI gui = s.gui;
        gui.soundManager = s.soundManager;
        gui.HealthBar = s.healthBar;
        gui.HealthBarText = s.healthText;
        gui.Controllers = s.controllers;
        gui.beginScreen = s.beginScreen.gameObject;
        gui.FireButton = s.fireButton;
        gui.ZoomButton = s.zoomButton;
        gui.buttonSoundObject = s.soundManager.ButtonClickSound;

        s.builder.Manager.FPSCameraMouseComponent = s.look;
        WireEnemyFire(s);
        if (s.level.PlayerPathMover != null)
        {
            PlayerPathMover mover = FireRigging.AddPathMover(s.player, s.level.PlayerPathMover, s.builder.SupportPaths);
            if (GameConstants.SELECTED_MISSION_TYPE == GameConstants.MISSION_TYPE.SUPPORT_ZONE)
                mover.percentage = SupportMissionLook.StartOnWalk(s.level, GameConstants.LEVEL_NO);
        }
        s.animations.animationObjectsList = new List<AnimationObject>(s.builder.AnimationObjects);
        // the cut scene is built after the dialogs; a skipped opening ends it too
        s.player.GetComponent<BriefingSkip>().cutScene = s.cutScene;

        // an intro briefing leads into the mission by itself; the begin screen is for levels without one
        if (s.briefing.isEnabled && s.briefing.CurrentMessage() != null) s.beginScreen.gameObject.SetActive(false);

        // The zoom lever: hidden with the other controls, drawn over the scope view.
        var zoomObject = new GameObject(ScopeZoomHandler.ObjectName);
        zoomObject.transform.SetParent(s.controllers.transform, false);
        ScopeZoomHandler zoom = zoomObject.AddComponent<ScopeZoomHandler>();
        zoom.HudCamera = s.hudCamera;
        zoom.FPSPlayerComponent = s.fpsPlayer;
        ZoomLeverVisual.Create(s.hudCamera, null, zoom);
        // handed over here: the lever is hidden with the controls when the desktop keys look for it
        s.player.GetComponent<DesktopControls>().zoomHandler = zoom;

        // everything is in place: the player's components come up now
        s.player.SetActive(true);
    }

    /// <summary>
    /// The laser and the bullet trails aim at the player's camera, so their templates are made
    /// once the rig exists, before any soldier wakes and copies them.
    /// </summary>
    static void WireEnemyFire(GamePlayScene s)
    {
        GameLevelManager manager = s.builder.Manager;
        GameLevelManagerData data = s.level.GameLevelManager;
        if (manager.laserPrefab != null) EngineObject.DestroyImmediate(manager.laserPrefab);
        if (manager.enemyBulletTrailPrefab != null) EngineObject.DestroyImmediate(manager.enemyBulletTrailPrefab);
        Vector3[] spread = data.laserHitSpawnPoints.Count > 0 ? data.laserHitSpawnPoints.ToArray() : null;
        manager.laserPrefab = LaserTemplate.Create(s.mainCamera.transform, spread, manager.transform);
        EnemyFireEffects.DressLaser(manager.laserPrefab);
        Transform aim = BulletTrailTemplate.CreateAimPoints(s.mainCamera.transform, 8, 2.5f);
        manager.enemyBulletTrailPrefab = EnemyFireEffects.BulletTrailCaster(aim, data.bulletTrailSpeed, manager.transform);

        // What the player's shots throw up and leave behind, by surface.
        var shelf = new GameObject("ImpactEffects");
        shelf.transform.SetParent(s.player.transform.parent, false);
        ImpactEffects.AssignTo(s.effects, shelf.transform);
        BulletMarks.AssignTo(s.effects, shelf.transform);
    }
}
