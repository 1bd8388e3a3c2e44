"""Builds LanguageData<key>.txt and listlanguage.txt, the files read from Resources/info/."""

from itertools import cycle, islice

HOLOGRAM_START = 121   # the hologram scene shows ui elements 121 onward


def language_data(source, catalogue):
    # Only the hologram scene reads this array by position (from element 121 on); the interface texts before
    # it fill the 121 places, repeated when there are fewer, the first 121 when there are more.
    texts = list(source.ui.values())
    head = list(islice(cycle(texts), HOLOGRAM_START))
    return {
        "update": source.stamp,
        "rtl": False,
        "APP_DESC": [source.items[i.name]["desc"] for i in catalogue.items],
        "ui": head + list(source.hologram),
        "app_system": list(source.system_titles) + list(source.system_descs),
        "APP_CATEGORY": [i.category for i in catalogue.items],
        "app_product": [i.name for i in catalogue.items],
        "PRODUCT_NAME": [source.items[i.name]["title"] for i in catalogue.items],
    }


def language_list(sources):
    return {
        "sk_country": [s.language.code for s in sources],
        "country": [s.language.key for s in sources],
        "last_update": [s.stamp for s in sources],
        "thumb_url": "",
    }
