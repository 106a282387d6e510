using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Content;

/// <summary>The kinds of car on the roads: body measures, colours, wheels and what sits on top.</summary>
public sealed record CarType(string name, Vector3 size, float cabinLength, float cabinHeight, float cabinOffset, float wheelRadius,
    float[] axles, Color[] colours, float share, CarTopping topping = CarTopping.None)
{
    /// <summary>Hatchbacks and sedans fill the streets; vans, taxis, buses and police cars mix in.</summary>
    public static readonly CarType[] All =
    [
        new("Hatchback", new Vector3(1.75f, 0.75f, 3.8f), 2.1f, 0.6f, -0.35f, 0.32f, [-1.2f, 1.2f],
            [Color.FromHex("#D7263D"), Color.FromHex("#F4F4F0"), Color.FromHex("#3A86FF"), Color.FromHex("#FFBE0B")], 0.3f),
        new("Sedan", new Vector3(1.85f, 0.7f, 4.6f), 2.3f, 0.58f, -0.1f, 0.34f, [-1.5f, 1.5f],
            [Color.FromHex("#2E4057"), Color.FromHex("#8D99AE"), Color.FromHex("#1B998B"), Color.FromHex("#5F0F40")], 0.3f),
        new("Van", new Vector3(2.0f, 1.5f, 5.0f), 1.2f, 0.45f, 1.6f, 0.36f, [-1.7f, 1.7f],
            [Color.FromHex("#F4F4F0"), Color.FromHex("#6A994E"), Color.FromHex("#BC4749")], 0.14f),
        new("Taxi", new Vector3(1.85f, 0.7f, 4.6f), 2.3f, 0.58f, -0.1f, 0.34f, [-1.5f, 1.5f],
            [Color.FromHex("#FFC300")], 0.12f, CarTopping.TaxiSign),
        new("Bus", new Vector3(2.5f, 2.6f, 11f), 0f, 0f, 0f, 0.5f, [-3.8f, 3.6f],
            [Color.FromHex("#E63946"), Color.FromHex("#0077B6")], 0.06f, CarTopping.BusWindows),
        new("Police", new Vector3(1.85f, 0.7f, 4.8f), 2.3f, 0.58f, -0.1f, 0.34f, [-1.55f, 1.55f],
            [Color.FromHex("#F8F9FA")], 0.08f, CarTopping.Lightbar),
    ];

    /// <summary>Not in the traffic: the ambulance of the road rescue, a white van with a red band.</summary>
    public static readonly CarType Ambulance = new("Ambulance", new Vector3(2.1f, 1.7f, 5.4f), 1.2f, 0.5f, 1.8f, 0.38f, [-1.8f, 1.8f],
        [Color.FromHex("#F8F9FA")], 0f, CarTopping.RedBand);
}

public enum CarTopping { None, TaxiSign, BusWindows, Lightbar, RedBand }
