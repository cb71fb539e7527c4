#!/usr/bin/env python3
"""Writes the skin shop, the skin panel and the item-fill window, with the shop's parts, into content/templates/ui/.

The shop's section, page, slot, dot and tab and the panel's item are templates of their own, which the skin windows'
factory builds at run time; this script keeps their sizes in step with the windows that hold them. Standard library
only. Run from the repository root after changing a layout, a colour or a text:
    python3 tools/make_skin_ui.py
"""
import json
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from make_offer_ui import image, rect, text as offer_text  # noqa: E402

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content")
OUT = os.path.join(ROOT, "templates", "ui", "skins")

INK = "#263238"
GREEN = "#43A047"
BLUE = "#1E88E5"
PURPLE = "#8E24AA"
BACKDROP = "#17362A"


def at(anchor, pos, size, pivot=None):
    return rect(anchor, anchor, pivot or anchor, pos, size)


def centred(pos, size):
    return at((0.5, 0.5), pos, size)


def stretch(left=0, right=0, top=0, bottom=0):
    # Offsets inwards from each edge: the size shrinks by both sides, the centre moves by their difference.
    return rect((0, 0), (1, 1), (0.5, 0.5), ((left - right) / 2, (bottom - top) / 2), (-(left + right), -(top + bottom)))


def text(value, size, color=INK, bold=False, alignment="MiddleCenter", wrap=False):
    return offer_text(value, size, color, bold, alignment, wrap)


def panel(color, raycast=False):
    return image("panel_rounded", color, raycast, Type="Sliced")


def node(name, components, children=None, id=None, active=None, template=None):
    result = {"name": name}
    if id:
        result["id"] = id
    if template:
        result["template"] = template
    if active is not None:
        result["active"] = active
    if components:
        result["components"] = components
    if children:
        result["children"] = children
    return result


def ref(id):
    return {"$ref": id}


def window_root(name, view, background=BACKDROP):
    """A full-screen window root that fades in and out and takes every tap that reaches it."""
    return [
        stretch(),
        image(None, background, raycast=True),
        {"type": "CanvasGroup"},
        {"type": "Animator", "Controller": {"$asset": "animators/window.json"}, "UpdateMode": "Real"},
        {"type": "FadePose", "States": ["Shown"], "From": 0, "To": 1},
        {"type": "FadePose", "States": ["Hiding"], "From": 1, "To": 0},
        {"type": "ScreenAnimator", "_windowAnimators": [ref("root")], "_showLength": 0.25, "_hideLength": 0.2},
        view,
    ]


def button(name, id, anchor, pos, size, color, children, sprite="button"):
    return node(name, [at(anchor, pos, size, (0.5, 0.5)), image(sprite, color, raycast=True, Type="Sliced"), {"type": "Button"}],
                children, id=id)


def close_button(id):
    return node("Close", [at((1, 1), (-46, -46), (64, 64), (0.5, 0.5)), image("icon_close", raycast=True, PreserveAspect=True),
                          {"type": "Button"}], id=id)


def coins_pill(id):
    return node("Coins", [at((0, 1), (96, -46), (150, 52), (0.5, 0.5)), image(None, "#00000055", CornerRadius=26)], [
        node("Icon", [at((0, 0.5), (28, 0), (40, 40), (0.5, 0.5)), image("icon_coins", PreserveAspect=True)]),
        node("Count", [stretch(left=52, right=12), text("0", 26, "#FFFFFF", bold=True, alignment="MiddleLeft")], id=id),
    ])


# The shop: a slot is a card of SLOT size; a page holds three columns and two rows of them.
SLOT = (128, 196)
SLOT_SPACING = (14, 18)
PAGE_WIDTH = 3 * SLOT[0] + 2 * SLOT_SPACING[0] + 20
SECTION_HEIGHT = 2 * SLOT[1] + SLOT_SPACING[1] + 70


def shop_slot():
    return node("Skin Slot", [rect((0, 0), (0, 0), (0.5, 0.5), (0, 0), SLOT), panel("#FFFFFF1F", raycast=True),
                              {"type": "Button"},
                              {"type": "UI.SkinShop.SkinShopItemView", "_skin": ref("skin"), "_button": ref("root"),
                               "_locked": ref("locked"), "_selected": ref("selected"), "_open": ref("open"),
                               "_nonAccessImage": ref("no_access")}], [
        node("Open", [stretch(6, 6, 6, 6), panel("#F5F1E6")], id="open"),
        node("Selected", [stretch()], [
            node("Ring", [stretch(), image("panel_rounded", GREEN, Type="Sliced")]),
            node("Inner", [stretch(7, 7, 7, 7), panel("#F5F1E6")]),
            node("Badge", [at((0.5, 0), (0, 26), (104, 34), (0.5, 0.5)), image(None, GREEN, CornerRadius=17)], [
                node("Label", [stretch(), text("WORN", 20, "#FFFFFF", bold=True)]),
            ]),
        ], id="selected", active=False),
        node("Skin", [centred((0, 12), (112, 112)), image(None, "#FFFFFF", PreserveAspect=True, Enabled=False)], id="skin"),
        node("Locked", [stretch(6, 6, 6, 6), panel("#0B1620A6")], [
            node("Lock", [centred((0, 12), (64, 64)), image("icon_lock", PreserveAspect=True)]),
        ], id="locked", active=False),
        node("No Access", [stretch(), image(None, "#00000000")], id="no_access", active=False),
    ], id="root")


def shop_page():
    slots = [node(f"Slot {i + 1}", None, id=f"slot{i}", template="templates/ui/skins/skin_shop_slot.json") for i in range(6)]
    return node("Skin Page", [stretch(),
                              {"type": "GridLayoutGroup", "CellSize": list(SLOT), "Spacing": list(SLOT_SPACING),
                               "Constraint": "FixedColumnCount", "ConstraintCount": 3, "ChildAlignment": "MiddleCenter"},
                              {"type": "UI.SkinShop.SkinShopPageView",
                               "_shopSkinItems": [ref(f"slot{i}/UI.SkinShop.SkinShopItemView") for i in range(6)]}],
                slots)


def arrow(name, id, anchor, pos, label):
    return node(name, [at(anchor, pos, (52, 96), (0.5, 0.5)), image(None, "#FFFFFF33", raycast=True, CornerRadius=16),
                       {"type": "Button"}], [
        node("Label", [stretch(), text(label, 44, "#FFFFFF", bold=True)]),
    ], id=id, active=False)


def shop_section():
    return node("Skin Section", [stretch(),
                                 {"type": "UI.SkinShop.SkinShopSectionView", "_pageContainer": ref("pages"),
                                  "_dotContainer": ref("dots"), "_nextArrow": ref("next"), "_previousArrow": ref("previous")}], [
        node("Pager", [stretch(left=50, right=50, bottom=44), {"type": "RaycastArea"}, {"type": "RectMask"},
                       {"type": "PagingScrollView", "Content": ref("pages")}], [
            node("Pages", [stretch()], id="pages"),
        ]),
        arrow("Previous", "previous", (0, 0.5), (26, 22), "<"),
        arrow("Next", "next", (1, 0.5), (-26, 22), ">"),
        node("Dots", [at((0.5, 0), (0, 18), (300, 18), (0.5, 0.5)),
                      {"type": "HorizontalLayoutGroup", "Spacing": 12, "ChildAlignment": "MiddleCenter"}], id="dots"),
    ])


def shop_dot():
    return node("Page Dot", [at((0.5, 0.5), (0, 0), (16, 16)), image(None, "#FFFFFF66", CornerRadius=8),
                             {"type": "LayoutElement", "PreferredWidth": 16, "PreferredHeight": 16}])


def shop_tab():
    return node("Skin Tab", [at((0.5, 0.5), (0, 0), (170, 76)), {"type": "LayoutElement", "PreferredWidth": 170, "PreferredHeight": 76},
                             image(None, "#00000000", raycast=True), {"type": "Button"},
                             {"type": "UI.SkinShop.SkinShopTabView", "_disableTab": ref("off"), "_activeTab": ref("on"),
                              "_button": ref("root"), "_logo": ref("logo")}], [
        node("Off", [stretch(), panel("#FFFFFF26")], id="off"),
        node("On", [stretch(), panel("#F9A825")], id="on", active=False),
        node("Logo", [centred((0, 0), (60, 60)), image(None, PreserveAspect=True)], id="logo"),
    ], id="root")


def skin_shop_window():
    view = {"type": "UI.SkinShop.SkinShopScreenWindowView", "_unlockSkinButton": ref("unlock"), "_adWatchButton": ref("ad_watch"),
            "_adUnlockSkinButton": ref("ad_unlock"), "_exitButton": ref("exit"), "_sectionsContainer": ref("sections"),
            "_tabsContainer": ref("tabs"), "_unlockPriceText": ref("price"), "_adWatchText": ref("ad_watch_text"),
            "_sectionTitleText": ref("section_title"), "_coinsText": ref("coins"), "_availableColor": GREEN}
    return node("Skin Shop Window", window_root("Skin Shop Window", view), [
        node("Title", [at((0.5, 1), (0, -46), (300, 60), (0.5, 0.5)), text("SKIN SHOP", 36, "#FFFFFF", bold=True)]),
        coins_pill("coins"),
        close_button("exit"),
        node("Tabs", [at((0.5, 1), (0, -132), (380, 80), (0.5, 0.5)),
                      {"type": "HorizontalLayoutGroup", "Spacing": 20, "ChildAlignment": "MiddleCenter"}], id="tabs"),
        node("Section Title", [at((0.5, 1), (0, -200), (400, 40), (0.5, 0.5)), text("", 28, "#FFE082", bold=True)], id="section_title"),
        node("Sections", [at((0.5, 1), (0, -226), (PAGE_WIDTH + 100, SECTION_HEIGHT), (0.5, 1))], id="sections"),
        button("Unlock", "unlock", (0.5, 0), (0, 214), (330, 96), "#FFFFFF", [
            node("Caption", [at((0.5, 1), (0, -24), (300, 30), (0.5, 0.5)), text("UNLOCK RANDOM", 22, INK, bold=True)]),
            node("Coin", [at((0.5, 0), (-54, 32), (36, 36), (0.5, 0.5)), image("icon_coins", PreserveAspect=True)]),
            node("Price", [at((0.5, 0), (30, 32), (120, 40), (0.5, 0.5)), text("0", 32, INK, bold=True, alignment="MiddleLeft")], id="price"),
        ]),
        button("Coins For An Ad", "ad_watch", (0.5, 0), (0, 112), (330, 86), BLUE, [
            node("Caption", [at((0.5, 1), (0, -22), (300, 28), (0.5, 0.5)), text("WATCH AD", 20, "#FFFFFF", bold=True)]),
            node("Coin", [at((0.5, 0), (-40, 28), (32, 32), (0.5, 0.5)), image("icon_coins", PreserveAspect=True)]),
            node("Reward", [at((0.5, 0), (26, 28), (110, 36), (0.5, 0.5)), text("+0", 28, "#FFFFFF", bold=True, alignment="MiddleLeft")],
                 id="ad_watch_text"),
        ]),
        button("Unlock For An Ad", "ad_unlock", (0.5, 0), (0, 112), (330, 86), PURPLE, [
            node("Play", [at((0, 0.5), (44, 0), (40, 40), (0.5, 0.5)), image("disc", "#FFFFFF")], [
                node("Triangle", [stretch(), text(">", 26, PURPLE, bold=True)]),
            ]),
            node("Caption", [stretch(left=70), text("UNLOCK RANDOM\n<size=18>watch an ad</size>", 24, "#FFFFFF", bold=True)]),
        ]),
    ], id="root")


# The panel: three columns of items.
PANEL_ITEM = (150, 196)


def panel_item():
    return node("Skin Panel Item", [at((0.5, 0.5), (0, 0), PANEL_ITEM), panel("#F5F1E6", raycast=True), {"type": "Button"},
                                    {"type": "UI.SkinShop.SkinPanelItemView", "_skin": ref("skin"), "_button": ref("root"),
                                     "_selected": ref("selected"), "_open": ref("open"), "_adRibbon": ref("ad"),
                                     "_priceRibbon": ref("price_ribbon"), "_priceText": ref("price"),
                                     "_enoughMoneyColor": GREEN, "_notEnoughMoneyColor": "#90A4AE"}], [
        node("Open", [stretch(), image(None, "#00000000")], id="open"),
        node("Selected", [stretch()], [
            node("Ring", [stretch(), image("panel_rounded", GREEN, Type="Sliced")]),
            node("Inner", [stretch(7, 7, 7, 7), panel("#F5F1E6")]),
            node("Badge", [at((0.5, 0), (0, 26), (110, 34), (0.5, 0.5)), image(None, GREEN, CornerRadius=17)], [
                node("Label", [stretch(), text("WORN", 20, "#FFFFFF", bold=True)]),
            ]),
        ], id="selected", active=False),
        node("Skin", [centred((0, 16), (116, 116)), image(None, PreserveAspect=True, Enabled=False)], id="skin"),
        node("Price Ribbon", [at((0.5, 0), (0, 26), (126, 38), (0.5, 0.5)), image(None, GREEN, CornerRadius=19)], [
            node("Coin", [at((0, 0.5), (22, 0), (28, 28), (0.5, 0.5)), image("icon_coins", PreserveAspect=True)]),
            node("Price", [stretch(left=40, right=8), text("0", 24, "#FFFFFF", bold=True)], id="price"),
        ], id="price_ribbon", active=False),
        node("Ad Ribbon", [at((0.5, 0), (0, 26), (126, 38), (0.5, 0.5)), image(None, PURPLE, CornerRadius=19)], [
            node("Label", [stretch(), text("WATCH AD", 20, "#FFFFFF", bold=True)]),
        ], id="ad", active=False),
    ], id="root")


def skin_panel_window():
    view = {"type": "UI.SkinPanel.SkinPanelScreenWindowView", "_panelContainer": ref("items"), "_titleText": ref("title"),
            "_coinsText": ref("coins"), "_closeButton": ref("close")}
    return node("Skin Panel Window", window_root("Skin Panel Window", view), [
        node("Title", [at((0.5, 1), (0, -46), (300, 60), (0.5, 0.5)), text("", 36, "#FFFFFF", bold=True)], id="title"),
        node("Hint", [at((0.5, 1), (0, -100), (460, 36), (0.5, 0.5)),
                      text("Tap a skin to wear it, or to buy it", 22, "#C8E6C9")]),
        coins_pill("coins"),
        close_button("close"),
        node("Items", [at((0.5, 1), (0, -140), (3 * PANEL_ITEM[0] + 2 * 16, 3 * PANEL_ITEM[1] + 2 * 16), (0.5, 1)),
                       {"type": "GridLayoutGroup", "CellSize": list(PANEL_ITEM), "Spacing": [16, 16],
                        "Constraint": "FixedColumnCount", "ConstraintCount": 3, "ChildAlignment": "UpperCenter"}], id="items"),
    ], id="root")


def item_fill_window():
    view = {"type": "ItemFillProgression.ItemFillProgressionWindowView", "_frontImage": ref("front"), "_backImage": ref("back"),
            "_textPercentage": ref("percent"), "_percentageForAdWatch": ref("ad_percent"), "_itemName": ref("name"),
            "_buttonClaim": ref("claim"), "_buttonClaimReward": ref("claim_ad"), "_buttonNoThanks": ref("no_thanks"),
            "_buttonWatchAd": ref("watch_ad"), "_buttonContinue": ref("continue")}
    panel_node = node("Panel", [centred((0, 40), (470, 700)), panel("#FFFFFF"),
                                {"type": "ScalePose", "States": ["Shown"], "From": [0.7, 0.7, 1], "To": [1, 1, 1], "Ease": "OutBack"},
                                {"type": "ScalePose", "States": ["Hiding"], "From": [1, 1, 1], "To": [0.8, 0.8, 1], "Ease": "InQuad"}], [
        node("Header", [at((0.5, 1), (0, -44), (420, 50), (0.5, 0.5)), text("NEW ITEM", 34, INK, bold=True)]),
        node("Name", [at((0.5, 1), (0, -92), (420, 40), (0.5, 0.5)), text("", 26, "#6D4C41", bold=True)], id="name"),
        node("Picture", [at((0.5, 1), (0, -260), (270, 270), (0.5, 0.5)), image(None, "#F1EBDD", CornerRadius=30)], [
            node("Back", [stretch(15, 15, 15, 15), image(None, PreserveAspect=True)], id="back"),
            node("Front", [stretch(15, 15, 15, 15), image(None, PreserveAspect=True, Type="Filled", FillMethod="Vertical", FillAmount=0)],
                 id="front"),
        ]),
        node("Percent", [at((0.5, 1), (0, -432), (300, 60), (0.5, 0.5)), text("0%", 48, GREEN, bold=True)], id="percent"),
        button("Watch Ad", "watch_ad", (0.5, 0), (0, 160), (330, 90), BLUE, [
            node("Caption", [at((0.5, 1), (0, -26), (300, 30), (0.5, 0.5)), text("WATCH AD", 22, "#FFFFFF", bold=True)]),
            node("More", [at((0.5, 0), (0, 30), (300, 36), (0.5, 0.5)), text("+0%", 30, "#FFFFFF", bold=True)], id="ad_percent"),
        ]),
        button("Claim", "claim", (0.5, 0), (0, 160), (330, 90), GREEN, [
            node("Label", [stretch(), text("CLAIM", 34, "#FFFFFF", bold=True)]),
        ]),
        button("Claim For An Ad", "claim_ad", (0.5, 0), (0, 160), (330, 90), PURPLE, [
            node("Label", [stretch(), text("CLAIM\n<size=18>watch an ad</size>", 30, "#FFFFFF", bold=True)]),
        ]),
        button("Continue", "continue", (0.5, 0), (0, 160), (330, 90), GREEN, [
            node("Label", [stretch(), text("CONTINUE", 32, "#FFFFFF", bold=True)]),
        ]),
        node("No Thanks", [at((0.5, 0), (0, 64), (240, 56), (0.5, 0.5)), image(None, "#00000000", raycast=True), {"type": "Button"}], [
            node("Label", [stretch(), text("No, thanks", 24, "#78909C")]),
        ], id="no_thanks"),
    ])
    return node("Item Fill Window", window_root("Item Fill Window", view, "#0B1620CC"), [panel_node], id="root")


def write(path, value):
    full = os.path.join(ROOT, path)
    os.makedirs(os.path.dirname(full), exist_ok=True)
    with open(full, "w") as f:
        json.dump(value, f, indent=2)
        f.write("\n")
    print("wrote", path)


def main():
    write("templates/ui/skins/skin_shop_slot.json", shop_slot())
    write("templates/ui/skins/skin_shop_page.json", shop_page())
    write("templates/ui/skins/skin_shop_section.json", shop_section())
    write("templates/ui/skins/skin_shop_dot.json", shop_dot())
    write("templates/ui/skins/skin_shop_tab.json", shop_tab())
    write("templates/ui/skins/skin_shop_window.json", skin_shop_window())
    write("templates/ui/skins/skin_panel_item.json", panel_item())
    write("templates/ui/skins/skin_panel_window.json", skin_panel_window())
    write("templates/ui/item_fill_window.json", item_fill_window())
    write("assets/settings/skin_shop_ui_prefabs_holder.json", {
        "type": "SkinShopUIPrefabsHolder",
        "ScrollPrefab": {"$template": "templates/ui/skins/skin_shop_section.json"},
        "TabPrefab": {"$template": "templates/ui/skins/skin_shop_tab.json"},
        "PagePrefab": {"$template": "templates/ui/skins/skin_shop_page.json"},
        "PaginatorDotPrefab": {"$template": "templates/ui/skins/skin_shop_dot.json"},
        "PanelItemPrefab": {"$template": "templates/ui/skins/skin_panel_item.json"},
    })


if __name__ == "__main__":
    main()
