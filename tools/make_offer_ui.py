#!/usr/bin/env python3
"""Writes the booster row and the offer popups (five boosters and the welcome-back popup) into content/templates/ui/.

The six popups share one layout and the five booster buttons another; this script keeps them alike. Standard library
only. Run from the repository root after changing a layout, a colour or a text:
    python3 tools/make_offer_ui.py
"""
import json
import os

OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content", "templates", "ui")


def rect(anchor_min, anchor_max, pivot, pos, size):
    return {"type": "RectTransform", "AnchorMin": anchor_min, "AnchorMax": anchor_max, "Pivot": pivot,
            "AnchoredPosition": pos, "SizeDelta": size}


def centred(pos, size, anchor=(0.5, 0.5)):
    return rect(list(anchor), list(anchor), [0.5, 0.5], pos, size)


def stretch():
    return rect([0, 0], [1, 1], [0.5, 0.5], [0, 0], [0, 0])


def text(value, size, color, bold=False, alignment="MiddleCenter", wrap=False):
    component = {"type": "Text", "Value": value, "FontSize": size, "Color": color, "Alignment": alignment,
                 "RaycastTarget": False, "Wrap": wrap}
    if bold:
        component["Font"] = "bold"
    return component


def image(sprite=None, color="#FFFFFF", raycast=False, **extra):
    component = {"type": "Image", "Color": color, "RaycastTarget": raycast}
    if sprite:
        component["SpriteName"] = sprite
    component.update(extra)
    return component


def node(name, components, children=None, id=None, active=None):
    result = {"name": name}
    if id:
        result["id"] = id
    if active is not None:
        result["active"] = active
    result["components"] = components
    if children:
        result["children"] = children
    return result


# Booster buttons: the draining ring, the face, the icon, the timer pill and the factor badge.
BOOSTERS = [
    # kind, label, icon, ring colour, face colour
    ("LevelSpeed", "Forest speed", "icon_woodcutter", "#FFD54F", "#2E7D32"),
    ("FactoryTruckSpeed", "Factory truck", "icon_truck", "#FFD54F", "#EF6C00"),
    ("StoreTruckSpeed", "Store trucks", "icon_truck", "#FFD54F", "#1565C0"),
    ("IncomeMultiplier", "Income", "icon_booster_x2", "#FFD54F", "#7B1FA2"),
    ("BonusMoney", "Bonus money", "icon_money", "#FFD54F", "#F9A825"),
]

SLOT_STEP = 108
BUTTON = 96


def booster_button(kind, label, icon, ring, face):
    key = kind[0].lower() + kind[1:]
    view = key + "_view"
    children = [
        node("Offer", [centred([0, 0], [BUTTON, BUTTON]),
                       image("disc", ring, Type="Filled", FillMethod="Radial360", FillAmount=1)], id=key + "_fill"),
        node("Face", [centred([0, 0], [BUTTON - 16, BUTTON - 16]), image(None, face, CornerRadius=(BUTTON - 16) / 2)]),
        node("Icon", [centred([0, 8], [50, 50]), image(icon, PreserveAspect=True)]),
        node("Timer Pill", [centred([0, -36], [78, 28]), image(None, "#263238E6", CornerRadius=14)], id=key + "_timer_pill", children=[
            node("Timer", [stretch(), text("00:00", 19, "#FFFFFF", bold=True)], id=key + "_timer"),
        ]),
        node("Count Badge", [centred([34, 34], [42, 42]), image(None, "#E53935", CornerRadius=21)], id=key + "_badge", children=[
            node("Count", [stretch(), text("2x", 19, "#FFFFFF", bold=True)], id=key + "_count"),
        ]),
    ]
    button = node("Button", [
        centred([0, 0], [BUTTON, BUTTON]),
        image(None, "#1B262C", raycast=True, CornerRadius=BUTTON / 2),
        {"type": "Button"},
        {"type": "Animator", "Controller": {"$asset": "animators/booster_button.json"}, "UpdateMode": "Real"},
        {"type": "ScalePose", "States": ["Ready"], "From": [1, 1, 1], "To": [1.08, 1.08, 1], "Ease": "InOutQuad",
         "PingPong": True},
        {"type": kind + "BoosterView", "_animator": {"$ref": view + "/Animator"},
         "_offerFillImage": {"$ref": key + "_fill"}, "_timer": {"$ref": key + "_timer"},
         "_count": {"$ref": key + "_count"}, "_button": {"$ref": view + "/Button"},
         "_timerRoot": {"$ref": key + "_timer_pill"}, "_countRoot": {"$ref": key + "_badge"}},
    ], children, id=view, active=False)
    return node(label + " Booster", [
        rect([0, 1], [0, 1], [0.5, 0.5], [BUTTON / 2, -BUTTON / 2], [BUTTON, BUTTON]),
        {"type": kind + "BoosterController", "_slotContainer": {"$ref": "row"}, "_view": {"$ref": view}},
    ], [button])


def booster_row():
    # A strip under the main screen's top bar, filled from the left.
    slots = [{"_point": [BUTTON / 2 + 4 + i * SLOT_STEP, -(BUTTON / 2 + 2)]} for i in range(len(BOOSTERS))]
    return node("Booster Row", [
        rect([0, 1], [1, 1], [0.5, 1], [0, -114], [-24, BUTTON + 4]),
        {"type": "BoosterSlotContainer", "_slots": slots},
    ], [booster_button(*b) for b in BOOSTERS], id="row")


# Offer popups: a ribbon with the header, a picture, a line or two of text, the accept button (green for boosters,
# yellow for the welcome back), "no thanks" under it and a close button in the corner.
def accept_button(id, kind, color, fmt, y):
    return node("Accept " + kind, [
        centred([0, y], [320, 88], anchor=(0.5, 0)),
        image("button", color, raycast=True, Type="Sliced"),
        {"type": "Button"},
        {"type": "BaseAcceptButton", "_buttonType": kind, "_acceptButton": {"$ref": id},
         "_acceptButtonImage": {"$ref": id}, "_acceptButtonText": {"$ref": id + "_label"}, "_acceptTextFormat": fmt,
         "_availableColor": color, "_unavailableColor": "#9AA5AE"},
    ], [node("Label", [stretch(), text("", 30, "#FFFFFF", bold=True)], id=id + "_label")], id=id)


def popup(view_type, name, header, ribbon, picture, picture_color, lines, accept_kind, accept_format, close_corner):
    accept_color = "#43A047" if accept_kind == "Green" else "#F9A825"
    panel_children = [
        node("Ribbon", [centred([0, -14], [420, 70], anchor=(0.5, 1)), image(None, ribbon, CornerRadius=22)], [
            node("Header", [stretch(), text(header, 32, "#FFFFFF", bold=True)], id="header"),
        ]),
        node("Picture Disc", [centred([0, -170], [150, 150], anchor=(0.5, 1)), image("disc", picture_color)], [
            node("Picture", [centred([0, 0], [96, 96]), image(picture, PreserveAspect=True)]),
        ]),
    ]
    refs = {"_headerText": {"$ref": "header"}}
    y = -270
    for line_id, value, size, color, fmt in lines:
        panel_children.append(node(line_id.title(), [centred([0, y], [420, 44 if size < 30 else 60], anchor=(0.5, 1)),
                                                     text(value, size, color, bold=size >= 30, wrap=True)], id=line_id))
        y -= 52 if size < 30 else 66
        member = {"offline": "_offlineHeaderText", "income": "_incomeText", "reward": "_rewardText"}[line_id]
        refs[member] = {"$ref": line_id}
        if fmt:
            refs[member + "Format"] = fmt
    panel_children.append(accept_button("accept", accept_kind, accept_color, accept_format, 86))
    if close_corner:
        panel_children.append(node("Close", [rect([1, 1], [1, 1], [1, 1], [-10, -10], [56, 56]),
                                             image("icon_close", raycast=True, PreserveAspect=True), {"type": "Button"}],
                                   id="close"))
        panel_children.append(node("No Thanks", [centred([0, 26], [240, 48], anchor=(0.5, 0)),
                                                 image(None, "#00000000", raycast=True), {"type": "Button"}],
                                   [node("Label", [stretch(), text("No thanks", 24, "#78909C")])], id="nothanks", active=False))
        refs["_noThanksButton"] = {"$ref": "nothanks"}
    else:
        panel_children.append(node("Collect", [centred([0, 26], [240, 48], anchor=(0.5, 0)),
                                               image(None, "#00000000", raycast=True), {"type": "Button"}],
                                   [node("Label", [stretch(), text("Collect", 26, "#546E7A", bold=True)])],
                                   id="close", active=False))
    refs["_closeButton"] = {"$ref": "close"}
    refs["_acceptButtons"] = [{"$ref": "accept/BaseAcceptButton"}]
    refs["_acceptButtonType"] = accept_kind
    view = {"type": view_type}
    view.update(refs)
    return {
        "name": name,
        "id": "root",
        "components": [
            stretch(),
            {"type": "Image", "Color": "#0B162099"},
            {"type": "CanvasGroup"},
            {"type": "Animator", "Controller": {"$asset": "animators/window.json"}, "UpdateMode": "Real"},
            {"type": "FadePose", "States": ["Shown"], "From": 0, "To": 1},
            {"type": "FadePose", "States": ["Hiding"], "From": 1, "To": 0},
            {"type": "ScreenAnimator", "_windowAnimators": [{"$ref": "root"}], "_showLength": 0.3, "_hideLength": 0.22},
            view,
        ],
        "children": [node("Panel", [
            centred([0, 0], [470, 560]),
            image("panel_rounded", Type="Sliced"),
            {"type": "ScalePose", "States": ["Shown"], "From": [0.7, 0.7, 1], "To": [1, 1, 1], "Ease": "OutBack"},
            {"type": "ScalePose", "States": ["Hiding"], "From": [1, 1, 1], "To": [0.8, 0.8, 1], "Ease": "InQuad"},
        ], panel_children)],
    }


POPUPS = {
    "forest_speed_popup": ("LevelSpeedPopupView", "Forest Speed Popup", "FOREST SPEED x2", "#2E7D32",
                           "icon_woodcutter", "#C8E6C9",
                           [("reward", "Woodcutters, the log truck and the trees work twice as fast", 24, "#37474F", "{0}")],
                           "Green", "WATCH AD  ·  {0} s", True),
    "factory_truck_speed_popup": ("FactoryTruckSpeedPopupView", "Factory Truck Speed Popup", "FACTORY TRUCK x2",
                                  "#EF6C00", "icon_truck", "#FFE0B2",
                                  [("reward", "The factory truck drives twice as fast", 24, "#37474F", "{0}")],
                                  "Green", "WATCH AD  ·  {0} s", True),
    "store_truck_speed_popup": ("StoreTruckSpeedPopupView", "Store Truck Speed Popup", "STORE TRUCKS x2", "#1565C0",
                                "icon_truck", "#BBDEFB",
                                [("reward", "The store trucks drive twice as fast", 24, "#37474F", "{0}")],
                                "Green", "WATCH AD  ·  {0} s", True),
    "income_popup": ("IncomeMultiplierPopupView", "Income Popup", "INCOME x2", "#7B1FA2", "icon_booster_x2", "#E1BEE7",
                     [("income", "", 26, "#37474F", "Every sale pays x{0} for {1}")],
                     "Green", "WATCH AD  ·  {0} s", True),
    "bonus_money_popup": ("BonusMoneyPopupView", "Bonus Money Popup", "BONUS MONEY", "#F9A825", "icon_money",
                          "#FFF3C4",
                          [("reward", "Take a bag of money for watching an ad", 24, "#37474F", "{0}")],
                          "Green", "WATCH AD  ·  <sprite name=\"icon_money\">{0}", True),
    "welcome_back_popup": ("WelcomeBackPopupView", "Welcome Back Popup", "WELCOME BACK!", "#00897B", "icon_money",
                           "#B2DFDB",
                           [("offline", "", 24, "#546E7A", "Your business ran for {0} while you were away"),
                            ("income", "", 40, "#F57F17", "<sprite name=\"icon_money\">{0}")],
                           "Yellow", "WATCH AD  ·  x{0}", False),
}


# The window form of the welcome back (the window manager's modal stack; the game itself shows the popup).
def welcome_back_window():
    window_stack = [
        stretch(),
        {"type": "Image", "Color": "#0B1620B3"},
        {"type": "CanvasGroup"},
        {"type": "Animator", "Controller": {"$asset": "animators/window.json"}, "UpdateMode": "Real"},
        {"type": "FadePose", "States": ["Shown"], "From": 0, "To": 1},
        {"type": "FadePose", "States": ["Hiding"], "From": 1, "To": 0},
        {"type": "ScreenAnimator", "_windowAnimators": [{"$ref": "root"}], "_showLength": 0.3, "_hideLength": 0.22},
        {"type": "WelcomeBackWindowView", "_content": {"$ref": "panel"}, "_timeText": {"$ref": "time"},
         "_amountText": {"$ref": "amount"}, "_adsButton": {"$ref": "ads"}, "_closeButton": {"$ref": "close"},
         "_timeFormat": "You were away for {v}", "_fullText": "full"},
    ]
    panel = node("Panel", [centred([0, 0], [470, 520]), image("panel_rounded", Type="Sliced")], [
        node("Ribbon", [centred([0, -14], [420, 70], anchor=(0.5, 1)), image(None, "#00897B", CornerRadius=22)], [
            node("Header", [stretch(), text("WELCOME BACK!", 32, "#FFFFFF", bold=True)]),
        ]),
        node("Time", [centred([0, -130], [420, 60], anchor=(0.5, 1)), text("", 24, "#546E7A", wrap=True)], id="time"),
        node("Amount", [centred([0, -210], [420, 70], anchor=(0.5, 1)), text("", 40, "#F57F17", bold=True)],
             id="amount"),
        node("Ads", [centred([0, 96], [320, 88], anchor=(0.5, 0)), image("button", "#F9A825", raycast=True,
                                                                          Type="Sliced"), {"type": "Button"}],
             [node("Label", [stretch(), text("WATCH AD", 30, "#FFFFFF", bold=True)])], id="ads"),
        node("Close", [rect([1, 1], [1, 1], [1, 1], [-10, -10], [56, 56]),
                       image("icon_close", raycast=True, PreserveAspect=True), {"type": "Button"}], id="close"),
    ], id="panel")
    return {"name": "Welcome Back Window", "id": "root", "components": window_stack, "children": [panel]}


def write(name, data):
    with open(os.path.join(OUT, name + ".json"), "w") as f:
        json.dump(data, f, indent=2)
        f.write("\n")
    print("wrote", name)


def main():
    write("booster_row", booster_row())
    for name, args in POPUPS.items():
        write(name, popup(*args))
    write("welcome_back_window", welcome_back_window())


if __name__ == "__main__":
    main()
