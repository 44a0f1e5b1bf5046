/*
 * Supplies the templates for currency in flight: a flat icon for the HUD, and one world model per
 * model name in the currency settings. Items walks the settings rows and wraps Item in a Template
 * for each usable row, so an object is built by the template's delegate and not by Items itself.
 * Item gives its WorldCurrencyItem both a 3D shape and a 2D billboard.
 */
using System.Numerics;
using DvHelper;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Game.App.Island;

/// <summary>The HUD floater and the world models of flying currency.</summary>
public static class CurrencyFlightTemplates
{
    public static Template Floater() => new("Currency Floater", () =>
    {
        var go = GameObject.CreateUI("Currency Floater");
        go.RectTransform!.SizeDelta = new Vector2(92f, 92f);
        var icon = go.AddComponent<Image>();
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        var floater = go.AddComponent<CurrencyUIFloater>();
        floater._icon = icon;
        floater._rectTransform = go.RectTransform!;
        return go;
    });

    /// <summary>Every currency's world model, by the model name its settings row gives.</summary>
    public static Dictionary<string, Template> Items(CurrencySettings settings)
    {
        // Names are compared by exact characters, so "Coin" and "coin" would be two entries.
        var items = new Dictionary<string, Template>(StringComparer.Ordinal);
        foreach (var row in settings._currencySettings)
        {
            // Rows without a model name are skipped. When two rows share a name the first one
            // wins, and its type and icon decide the look for both.
            if (row.Model.Length == 0 || items.ContainsKey(row.Model)) continue;
            var captured = row;
            items[row.Model] = new Template(row.Model, () => Item(captured));
        }
        return items;
    }

    private static GameObject Item(CurrencyResources row)
    {
        var go = new GameObject(row.Model);
        var item = go.AddComponent<WorldCurrencyItem>();
        var model = new GameObject("3D");
        model.Transform.SetParent(go.Transform, worldPositionStays: false);
        var colour = Tint(row.Type);
        // Coins are discs turned on edge by the 90-degree pitch. Other currencies are spheres told
        // apart by tint and icon.
        if (row.Type == CurrencyType.Coin)
        {
            var coin = Shapes.Part("Coin", PrimitiveShape.Cylinder, colour, new Vector3(0f, 0.3f, 0f), new Vector3(0.55f, 0.09f, 0.55f), model.Transform, new Vector3(90f, 0f, 0f));
            coin.GetComponent<MeshRenderer>()!.Emission = colour * 0.15f;
        }
        else
        {
            Shapes.Part("Body", PrimitiveShape.Sphere, colour, new Vector3(0f, 0.3f, 0f), new Vector3(0.5f, 0.5f, 0.5f), model.Transform);
        }
        var flat = UIBuilder.WorldCanvas("2D", go.Transform, new Vector2(100f, 100f), 0.007f, billboard: true);
        flat.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
        var icon = UIBuilder.Element("Icon", flat.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f)).AddComponent<Image>();
        icon.RaycastTarget = false;
        // The drop icon is preferred, with the ordinary icon as the fallback when a row has none.
        icon.Sprite = row.DropIcon ?? row.Icon;
        item._3d = model;
        item._2d = flat;
        return go;
    }

    /// <summary>
    /// Currencies without a colour of their own come out white.
    /// </summary>
    private static Color Tint(CurrencyType type) => type switch
    {
        CurrencyType.Coin or CurrencyType.BattlePassKey => Color.FromHex("#ffd23f"),
        CurrencyType.Money => Color.FromHex("#74d65c"),
        CurrencyType.SkipIts => Color.FromHex("#ff6f9e"),
        CurrencyType.Crab or CurrencyType.Tomato or CurrencyType.Apple => Color.FromHex("#f24b40"),
        CurrencyType.Lobster => Color.FromHex("#e0394a"),
        CurrencyType.Fish => Color.FromHex("#fa823c"),
        CurrencyType.Sunflower or CurrencyType.Corn or CurrencyType.Lemon => Color.FromHex("#ffe04a"),
        CurrencyType.Coconut => Color.FromHex("#8e5a33"),
        _ => Color.White,
    };
}
