# Plays a mission in the window through the mouse: finds each orange-clad target, scopes, leads him, fires.
# Needs the game running in a window.sh session (window.sh start N, then eval "$(window.sh env)" for
# its DISPLAY), xdotool, xwd, ImageMagick and Python with PIL.
import subprocess, time, io, os
from PIL import Image
if not os.environ.get("WINDOW_PLAY"):
    raise SystemExit('run eval "$(tools/window-play/window.sh env)" first, so this drives that session\'s display')
def x(*a): subprocess.run(["xdotool", *map(str, a)])
def click(px, py, b=1): x("mousemove", px, py); time.sleep(0.05); x("mousedown", b); time.sleep(0.15); x("mouseup", b)
def grab():
    xwd = subprocess.run(["xwd", "-root", "-silent"], capture_output=True).stdout
    ppm = subprocess.run(["/usr/bin/convert-im6.q16", "xwd:-", "ppm:-"], input=xwd, capture_output=True).stdout
    return Image.open(io.BytesIO(ppm)).convert("RGB")
def orange(r, g, b): return r > 150 and 45 < g < 150 and b < 90 and r - g > 55 and g - b > 15
def find(region):
    img = grab(); px = img.load(); pts = []
    X0, X1, Y0, Y1 = region
    for yy in range(Y0, Y1, 2):
        if 355 <= yy <= 365: continue
        for xx in range(X0, X1, 2):
            if 635 <= xx <= 645: continue
            if 880 <= xx and yy >= 370: continue  # fire and reload buttons
            if orange(*px[xx, yy]): pts.append((xx, yy))
    if len(pts) < 5: return None
    return sum(p[0] for p in pts) / len(pts), sum(p[1] for p in pts) / len(pts), time.time()
def drag(dx, dy):
    x("mousemove", 640, 300); x("mousedown", 1)
    for i in range(1, 9):
        time.sleep(0.03); x("mousemove", int(640 + dx * i / 8), int(300 + dy * i / 8))
    time.sleep(0.08); x("mouseup", 1)
WIDE = (0, 1000, 100, 700); SCOPE = (300, 980, 60, 700)
T0 = time.time()
def t(): return round(time.time() - T0, 1)
def hunt(timeout):
    end = time.time() + timeout
    c = None
    while time.time() < end and c is None:
        c = find(WIDE); time.sleep(0.05)
    if c is None: return False
    print(t(), "seen at", [round(v) for v in c[:2]], flush=True)
    for k in range(3):
        if abs(c[0] - 640) < 25 and abs(c[1] - 360) < 25: break
        drag((c[0] - 640) * 0.29, (c[1] - 360) * 0.29); time.sleep(0.1)
        c = find(WIDE) or c
    click(640, 300, 3); time.sleep(0.3)
    x("mousemove", 640, 300)
    for i in range(11): x("click", 4); time.sleep(0.03)
    time.sleep(1.2)
    c = find(SCOPE)
    for k in range(5):
        if c is None or (abs(c[0] - 640) < 15 and abs(c[1] - 360) < 15): break
        drag((c[0] - 640) * 1.3, (c[1] - 360) * 1.3); time.sleep(0.1)
        c = find(SCOPE)
    a = find(SCOPE); time.sleep(0.4); b = find(SCOPE)
    vx = (b[0] - a[0]) / (b[2] - a[2]) if a and b else 0.0
    vy = (b[1] - a[1]) / (b[2] - a[2]) if a and b else 0.0
    print(t(), "drifts", round(vx), round(vy), flush=True)
    if b and abs(vx) > 8:
        drag((b[0] + vx * 1.0 - 640) * 1.3, (b[1] + vy * 1.0 - 360) * 1.3); time.sleep(0.05)
        stop = time.time() + 2.5
        while time.time() < stop:
            c = find(SCOPE)
            if c and (640 - c[0]) / vx < 0.2: break
    elif b:
        drag((b[0] - 640) * 1.3, (b[1] - 360) * 1.3); time.sleep(0.1)
    click(1075, 465); time.sleep(0.15)
    grab().save(f"/tmp/shot{int(time.time())}.png")
    print(t(), "fired", flush=True)
    time.sleep(4.2)
    click(640, 300, 3); time.sleep(0.6)  # scope down for a wide look
    return True
time.sleep(2); click(640, 475); time.sleep(0.7); click(640, 580); time.sleep(0.7); click(640, 580); time.sleep(0.7); click(640, 580); time.sleep(2)
for shot in range(5):
    if not hunt(90): break
    grab().save(f"/tmp/after{shot}.png")
