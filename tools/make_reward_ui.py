#!/usr/bin/env python3
"""Writes the reward windows (daily week, gift, reward, the two button windows) into content/templates/ui/ and the
reward block of the main screen into content/templates/ui/main_screen.json.

Standard library only; shares the layout helpers of make_offer_ui.py. Run from the repository root after changing a
layout, a colour or a text:
    python3 tools/make_reward_ui.py
"""
import json
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from make_offer_ui import OUT, centred, image, node, rect, stretch, text, write  # noqa: E402

# The main screen's reward block sits at the right edge under the booster row; the two button windows dock over it.
BLOCK_RIGHT = -14
DAILY_Y = -236
GIFT_Y = -340
BUTTON = 84


def window_root(name, view, dim="#0B1620B3"):
    components = [stretch()]
    if dim:
        components.append({"type": "Image", "Color": dim})
    components += [
        {"type": "CanvasGroup"},
        {"type": "Animator", "Controller": {"$asset": "animators/window.json"}, "UpdateMode": "Real"},
        {"type": "FadePose", "States": ["Shown"], "From": 0, "To": 1},
        {"type": "FadePose", "States": ["Hiding"], "From": 1, "To": 0},
        {"type": "ScreenAnimator", "_windowAnimators": [{"$ref": "root"}], "_showLength": 0.3, "_hideLength": 0.22},
        view,
    ]
    return {"name": name, "id": "root", "components": components}


def panel(size, children, ribbon, title, title_id=None, title_size=32):
    header = node("Header", [stretch(), text(title, title_size, "#FFFFFF", bold=True)], id=title_id)
    return node("Panel", [
        centred([0, 0], size), image("panel_rounded", Type="Sliced"),
        {"type": "ScalePose", "States": ["Shown"], "From": [0.7, 0.7, 1], "To": [1, 1, 1], "Ease": "OutBack"},
        {"type": "ScalePose", "States": ["Hiding"], "From": [1, 1, 1], "To": [0.8, 0.8, 1], "Ease": "InQuad"},
    ], [node("Ribbon", [centred([0, -14], [size[0] - 50, 70], anchor=(0.5, 1)), image(None, ribbon, CornerRadius=22)],
             [header])] + children, id="panel")


def big_button(id, label, color, pos, size=(300, 84), anchor=(0.5, 0), active=None, label_size=30):
    return node(label.title(), [centred(list(pos), list(size), anchor=anchor),
                                image("button", color, raycast=True, Type="Sliced"), {"type": "Button"}],
                [node("Label", [stretch(), text(label, label_size, "#FFFFFF", bold=True)])], id=id, active=active)


def close_button(id="close"):
    return node("Close", [rect([1, 1], [1, 1], [1, 1], [-10, -10], [56, 56]),
                          image("icon_close", raycast=True, PreserveAspect=True), {"type": "Button"}], id=id)


def money(id, pos, size=32, color="#F57F17", width=160):
    return node("Money", [centred(list(pos), [width, 44]), {"type": "MoneyRewardWidget", "_textMoney": {"$ref": id + "_text"}}],
                [node("Text", [stretch(), text("", size, color, bold=True)], id=id + "_text")], id=id)


# The button windows dock over the main screen's own buttons: drawn again, a see-through back would darken.
def back(docked):
    return "#00000000" if docked else "#1B262CCC"


def daily_button(prefix, pos_y, docked=False):
    return node("Daily Button", [
        rect([1, 1], [1, 1], [1, 1], [BLOCK_RIGHT, pos_y], [BUTTON, BUTTON]),
        image(None, back(docked), raycast=True, CornerRadius=BUTTON / 2), {"type": "Button"},
    ], [
        node("Icon", [centred([0, 6], [54, 54]), image("icon_calendar", PreserveAspect=True)]),
        node("Label", [centred([0, -30], [BUTTON, 22]), text("DAILY", 15, "#FFFFFF", bold=True)]),
        node("Dot", [rect([1, 1], [1, 1], [0.5, 0.5], [-10, -10], [22, 22]), image(None, "#E53935", CornerRadius=11)],
             id=prefix + "_dot"),
    ], id=prefix + "_daily")


def gift_icon(prefix, pos_y, docked=False):
    return node("Gift Icon", [
        rect([1, 1], [1, 1], [1, 1], [BLOCK_RIGHT, pos_y], [BUTTON, BUTTON]),
        image(None, back(docked), raycast=True, CornerRadius=BUTTON / 2), {"type": "Button"},
        {"type": "TimeBasedRewardIconWidget", "_button": {"$ref": prefix + "_gift/Button"},
         "_textTimer": {"$ref": prefix + "_gift_timer"}},
    ], [
        node("Icon", [centred([0, 8], [54, 54]), image("icon_gift", PreserveAspect=True)]),
        node("Timer Pill", [centred([0, -34], [92, 26]), image(None, "#00000000" if docked else "#263238E6", CornerRadius=13)], [
            node("Timer", [stretch(), text("", 17, "#FFFFFF", bold=True)], id=prefix + "_gift_timer"),
        ]),
    ], id=prefix + "_gift")


def reward_block():
    return node("Rewards", [stretch(), {"type": "RewardView",
                                        "_buttonDailyRewards": {"$ref": "rv_daily/Button"},
                                        "_imageDailyRewardNotification": {"$ref": "rv_dot"},
                                        "_timeBasedRewardIcon": {"$ref": "rv_gift/TimeBasedRewardIconWidget"}}],
                [daily_button("rv", DAILY_Y), gift_icon("rv", GIFT_Y)], id="rewards")


def button_daily_window():
    view = {"type": "ButtonDailyRewardsWindowView", "_buttonDailyRewards": {"$ref": "bw_daily/Button"},
            "_imageDailyRewardNotification": {"$ref": "bw_dot"}}
    root = window_root("Button Daily Rewards Window", view, dim=None)
    root["children"] = [daily_button("bw", DAILY_Y, docked=True)]
    return root


def button_gift_window():
    view = {"type": "ButtonTimeBasedRewardWindowView", "_buttonContinue": {"$ref": "continue"},
            "_timeBasedRewardIcon": {"$ref": "bw_gift/TimeBasedRewardIconWidget"}}
    root = window_root("Button Time Based Reward Window", view, dim=None)
    # Docked over the main screen's own gift icon, which it stands in for; its continue button is not shown there.
    root["children"] = [gift_icon("bw", GIFT_Y, docked=True),
                        big_button("continue", "CONTINUE", "#43A047", [0, 70], active=False)]
    return root


def reward_window():
    view = {"type": "RewardWindowView", "_moneyRewardWidget": {"$ref": "reward_money/MoneyRewardWidget"},
            "_buttonCollect": {"$ref": "collect"}}
    root = window_root("Reward Window", view)
    root["children"] = [panel([440, 420], [
        node("Coin Disc", [centred([0, -170], [140, 140], anchor=(0.5, 1)), image("disc", "#FFF3C4")], [
            node("Coin", [centred([0, 0], [96, 96]), image("icon_coins", PreserveAspect=True)]),
        ]),
        money("reward_money", [0, -50], size=44),
        big_button("collect", "COLLECT", "#43A047", [0, 70]),
    ], "#F9A825", "REWARD!")]
    return root


THEMES = {
    # text colour, default bg, active bg, claimed fade, active-claimed bg
    "_themeDefault": ("#546E7A", True, False, False, False),
    "_themeActive": ("#5D4037", False, True, False, False),
    "_themeClaimed": ("#90A4AE", True, False, True, False),
    "_themeClaimedToday": ("#1B5E20", False, False, True, True),
}


def day_cell(i, pos):
    cid = "day%d" % i
    widget = {"type": "DailyRewardDayWidget", "_textDay": {"$ref": cid + "_label"},
              "_goDefaultBackground": {"$ref": cid + "_bg"}, "_goActiveBackground": {"$ref": cid + "_active"},
              "_goActiveClaimedBackground": {"$ref": cid + "_today"}, "_goClaimedFade": {"$ref": cid + "_fade"},
              "_rewardMoney": {"$ref": cid + "_money/MoneyRewardWidget"}}
    for key, (color, default, active, fade, today) in THEMES.items():
        widget[key] = {"_colorTextDay": color, "_colorTextDescription": color, "_isDefaultBackgroundVisible": default,
                       "_isActiveBackgroundVisible": active, "_isClaimedFadeVisible": fade,
                       "_isActiveClaimedBackgroundVisible": today}
    size = [100, 136]
    return node("Day %d" % (i + 1), [centred(pos, size, anchor=(0.5, 1)), widget], [
        node("Default", [stretch(), image(None, "#ECEFF1", CornerRadius=16)], id=cid + "_bg"),
        node("Active", [stretch(), image(None, "#FFD54F", CornerRadius=16)], id=cid + "_active", active=False),
        node("Today", [stretch(), image(None, "#A5D6A7", CornerRadius=16)], id=cid + "_today", active=False),
        node("Label", [centred([0, -18], [100, 28], anchor=(0.5, 1)), text("DAY", 19, "#546E7A", bold=True)],
             id=cid + "_label"),
        node("Coin", [centred([0, 4], [52, 52]), image("icon_coins", PreserveAspect=True)]),
        money(cid + "_money", [0, -44], size=22, color="#546E7A", width=100),
        node("Fade", [stretch(), image(None, "#FFFFFF80", CornerRadius=16)], [
            node("Check", [centred([0, 4], [58, 58]), image("icon_check", PreserveAspect=True)]),
        ], id=cid + "_fade", active=False),
    ], id=cid)


def daily_window():
    cells, refs = [], []
    for i in range(7):
        row, col = (0, i) if i < 4 else (1, i - 4)
        count = 4 if row == 0 else 3
        x = (col - (count - 1) / 2) * 112
        cells.append(day_cell(i, [x, -110 - row * 150]))
        refs.append({"$ref": "day%d/DailyRewardDayWidget" % i})
    view = {"type": "DailyRewardWindowView", "_rewardType": "Soft", "_buttonClose": {"$ref": "close"},
            "_buttonClaim": {"$ref": "claim"}, "_textComeBackTomorrow": {"$ref": "comeback"}, "_dayWidgets": refs}
    root = window_root("Daily Reward Window", view)
    root["children"] = [panel([500, 480], cells + [
        big_button("claim", "CLAIM", "#43A047", [0, 70]),
        node("Come Back", [centred([0, 56], [440, 50], anchor=(0.5, 0)),
                           text("Come back tomorrow for more!", 26, "#546E7A", bold=True)], id="comeback", active=False),
        close_button(),
    ], "#1565C0", "DAILY REWARD")]
    return root


def gift_window():
    waiting = node("Waiting", [stretch(), {"type": "WaitingForGiftScreenWidget", "_textTimer": {"$ref": "wait_timer"},
                                           "_buttonOk": {"$ref": "ok"}}], [
        node("Gift", [centred([0, 70], [150, 150]), image("icon_gift", "#FFFFFFB3", PreserveAspect=True)]),
        node("Hint", [centred([0, -28], [420, 34]), text("Your next gift opens in", 24, "#546E7A")]),
        node("Timer", [centred([0, -72], [300, 56]), text("", 44, "#C2185B", bold=True)], id="wait_timer"),
        big_button("ok", "OK", "#1E88E5", [0, 70]),
    ], id="waiting", active=False)
    opening = node("Opening", [stretch(), {"type": "OpenGiftScreenWidget", "_buttonOpen": {"$ref": "open"},
                                           "_giftParts": [{"_image": {"$ref": "glow/Image"}},
                                                          {"_image": {"$ref": "box/Image"}}]}], [
        node("Glow", [centred([0, 70], [220, 220]), image("disc", "#FFF59D")], id="glow"),
        node("Box", [centred([0, 44], [170, 170]), image("icon_gift", PreserveAspect=True)], id="box"),
        big_button("open", "OPEN", "#C2185B", [0, 70]),
    ], id="opening", active=False)
    claiming = node("Claiming", [stretch(), {"type": "ClaimGiftScreenWidget", "_buttonClaim": {"$ref": "claim"},
                                             "_buttonClaimX2": {"$ref": "claimx2"},
                                             "_moneyRewardWidget": {"$ref": "gift_money/MoneyRewardWidget"}}], [
        node("Coin Disc", [centred([0, 110], [130, 130]), image("disc", "#FFF3C4")], [
            node("Coin", [centred([0, 0], [90, 90]), image("icon_coins", PreserveAspect=True)]),
        ]),
        money("gift_money", [0, 14], size=44),
        big_button("claimx2", "x2  WATCH AD", "#F9A825", [0, 166], size=(320, 84)),
        big_button("claim", "CLAIM", "#43A047", [0, 70], size=(240, 72), label_size=26),
    ], id="claiming", active=False)
    view = {"type": "TimeBasedRewardWindowView", "_buttonClose": {"$ref": "close"}, "_textTitle": {"$ref": "title"},
            "_waitingForGiftScreenWidget": {"$ref": "waiting/WaitingForGiftScreenWidget"},
            "_openGiftScreenWidget": {"$ref": "opening/OpenGiftScreenWidget"},
            "_claimGiftScreenWidget": {"$ref": "claiming/ClaimGiftScreenWidget"}}
    root = window_root("Time Based Reward Window", view)
    root["children"] = [panel([470, 560], [waiting, opening, claiming, close_button()], "#C2185B", "", title_id="title",
                              title_size=26)]
    return root


def add_block_to_main_screen():
    path = os.path.join(OUT, "main_screen.json")
    with open(path) as f:
        screen = json.load(f)
    screen["children"] = [c for c in screen["children"] if c.get("id") != "rewards"]
    screen["children"].insert(len(screen["children"]) - 1, reward_block())
    for component in screen["components"]:
        if component["type"] == "MainScreenWindowView":
            component["_rewardView"] = {"$ref": "rewards/RewardView"}
    write("main_screen", screen)


def main():
    write("reward_window", reward_window())
    write("button_daily_rewards_window", button_daily_window())
    write("button_time_based_reward_window", button_gift_window())
    write("daily_reward_window", daily_window())
    write("time_based_reward_window", gift_window())
    add_block_to_main_screen()


if __name__ == "__main__":
    main()
