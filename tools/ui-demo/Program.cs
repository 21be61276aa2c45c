// Draws one UI screen and saves it: ui-demo hud|menu|world|type out.png [WIDTHxHEIGHT]
// With "-" instead of a file it stays open and the mouse acts as a finger.
// UI_DEMO_ATLAS=file.png also saves the 48-pixel glyph atlas.
int w = 1280, h = 720;
if (args.Length > 2 && args[2].Split('x') is [var ws, var hs] && int.TryParse(ws, out int pw) && int.TryParse(hs, out int ph)) { w = pw; h = ph; }
return Sniper.Desktop.Ui.UiDemo.Run(args.Length > 0 ? args[0] : "hud", args.Length > 1 ? args[1] : "ui-demo.png", w, h);
