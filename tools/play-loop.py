#!/usr/bin/env python3
"""Plays StompPlanet through real mouse events: reads the game's --ui-tree file and clicks with xdotool.

    tools/play-loop.py --tree FILE --window-id ID [--matches 2] [--shots DIR]

Each round: press Start in the main menu, wait through matchmaking and the countdown, steer the dinosaur by
dragging during the match, then leave the end screen (finishing any advert card that comes up) and wait for the
main menu again. On a new profile the tutorial's steps are tapped where they ask (their tap area names its
target). Exits 0 after the rounds, 1 when a step times out.
"""
import argparse, json, os, subprocess, sys, time


def tree(path):
    try:
        with open(path, encoding="utf-8") as f:
            return json.load(f)
    except (OSError, ValueError):
        return []


def find(items, suffix):
    """The widget whose path ends so, or the tutorial's tap area over it (a new profile's first steps)."""
    for w in items:
        if (w["path"].endswith(suffix) or w.get("target", "").endswith(suffix)) and w.get("interactable", True):
            return w
    return None


def xdo(*args):
    subprocess.run(["xdotool", *args], check=True)


def click(win, w):
    r = w["rect"]
    x, y = int(r["x"] + r["width"] / 2), int(r["y"] + r["height"] / 2)
    xdo("mousemove", "--window", win, str(x), str(y))
    # The game reads the pointer once a frame: let it see the move before the press.
    time.sleep(0.1)
    xdo("mousedown", "1")
    time.sleep(0.12)
    xdo("mouseup", "1")
    print(f"click {w['path']} at {x},{y}", flush=True)


def finish_card(path, win):
    """An advert card in the way: wait for its countdown and finish it."""
    items = tree(path)
    card = find(items, "AdvertCard/Panel/FinishBtn")
    if not card:
        if any(w["path"].startswith("AdvertCard/") for w in items):
            time.sleep(0.5)
            return True
        return False
    click(win, card)
    return True


def wait_for(path, suffixes, timeout, win=None, log=True):
    end = time.time() + timeout
    while time.time() < end:
        items = tree(path)
        if win and finish_card(path, win):
            continue
        for s in suffixes:
            w = find(items, s)
            if w:
                return w
        time.sleep(0.25)
    if log:
        print(f"timed out waiting for {suffixes}", flush=True)
    return None


def press(win, key):
    """Hold a key for a few frames: a press and release in one frame would go unseen."""
    xdo("keydown", "--window", win, key)
    time.sleep(0.15)
    xdo("keyup", "--window", win, key)


def shot(win, shots, name):
    if not shots:
        return
    subprocess.run(["import", "-window", "root", os.path.join(shots, name + ".png")], check=False)


def steer(win, seconds, size):
    """Drag in slow circles around the middle of the window, as a player steering would."""
    w, h = size
    cx, cy = w // 2, int(h * 0.62)
    r = max(40, min(w, h) // 6)
    end = time.time() + seconds
    xdo("mousemove", "--window", win, str(cx), str(cy))
    xdo("mousedown", "1")
    k = 0
    try:
        while time.time() < end:
            dx = [0, r, 0, -r][k % 4]
            dy = [-r, 0, r, 0][k % 4]
            xdo("mousemove", "--window", win, str(cx + dx), str(cy + dy))
            time.sleep(2.5)
            k += 1
    finally:
        xdo("mouseup", "1")


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--tree", required=True)
    ap.add_argument("--window-id", required=True)
    ap.add_argument("--matches", type=int, default=2)
    ap.add_argument("--shots", default="")
    ap.add_argument("--size", default="540x960")
    a = ap.parse_args()
    size = tuple(int(v) for v in a.size.split("x"))
    win = a.window_id
    for n in range(1, a.matches + 1):
        start = wait_for(a.tree, ["MainMenuPanel/StartBtn"], 60, win)
        if not start:
            return 1
        shot(win, a.shots, f"{n}-menu")
        click(win, start)
        # A try-out offer may come first: say no thanks (its button shows after a moment).
        end = time.time() + 30
        while time.time() < end:
            items = tree(a.tree)
            if find(items, "MatchPanel/BtnClose"):
                break
            thanks = find(items, "BtnThanks")
            if thanks:
                click(win, thanks)
            finish_card(a.tree, win)
            time.sleep(0.3)
        else:
            print("matchmaking never showed", flush=True)
            return 1
        time.sleep(2.5)
        shot(win, a.shots, f"{n}-matchmaking")
        # Countdown, then the match: steer until the end screen shows its continue or double-reward button.
        time.sleep(10)
        shot(win, a.shots, f"{n}-countdown")
        if n == 1:
            # Esc pauses the match under its overlay; Esc again goes on.
            time.sleep(4)
            press(win, "Escape")
            time.sleep(1.5)
            shot(win, a.shots, f"{n}-pause")
            press(win, "Escape")
        deadline = time.time() + 200
        while time.time() < deadline:
            if wait_for(a.tree, ["GameOverPanel/BtnContinueBig", "GameOverPanel/BtnDoubleReward"], 0.5, log=False):
                break
            # A new profile's first match stops for the tutorial: tap where it asks (the prop button, anywhere).
            guide = next((w for w in tree(a.tree) if w["path"].startswith("GuidePanel/")), None)
            if guide:
                time.sleep(1.6)
                click(win, guide)
                continue
            steer(win, 10, size)
            shot(win, a.shots, f"{n}-match-{int(deadline - time.time())}")
        else:
            print("the match never ended", flush=True)
            return 1
        time.sleep(1.2)
        shot(win, a.shots, f"{n}-reward")
        time.sleep(2.5)
        shot(win, a.shots, f"{n}-gameover")
        # Double the reward through the advert card, then continue.
        dbl = find(tree(a.tree), "GameOverPanel/BtnDoubleReward")
        if dbl:
            click(win, dbl)
            finish = wait_for(a.tree, ["AdvertCard/Panel/FinishBtn"], 10)
            if finish:
                time.sleep(3.5)
                shot(win, a.shots, f"{n}-advert")
                finish = wait_for(a.tree, ["AdvertCard/Panel/FinishBtn"], 5)
                if finish:
                    click(win, finish)
        cont = wait_for(a.tree, ["GameOverPanel/BtnContinueBig", "GameOverPanel/BtnContinueSmall"], 15, win)
        if not cont:
            return 1
        time.sleep(1)
        shot(win, a.shots, f"{n}-gameover-doubled")
        click(win, cont)
        # An advert may come after the end screen; finish it when its countdown is over.
        card = wait_for(a.tree, ["AdvertCard/Panel/FinishBtn"], 3, log=False)
        if card:
            time.sleep(3.5)
            card = wait_for(a.tree, ["AdvertCard/Panel/FinishBtn"], 5)
            if card:
                click(win, card)
        # Pop-ups over the menu (lucky draw, missed coins) are closed with their close buttons.
        for _ in range(3):
            if find(tree(a.tree), "MainMenuPanel/StartBtn"):
                break
            extra = wait_for(a.tree, ["BtnClose", "CloseBtn", "BtnCancel"], 8, win, log=False)
            if extra:
                click(win, extra)
        print(f"round {n} done", flush=True)
    return 0


if __name__ == "__main__":
    sys.exit(main())
