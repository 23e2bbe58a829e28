namespace Salon.Platform.Ads;

/// <summary>Why an advert did not load or show.</summary>
public sealed class AdError
{
    public AdError(int code, string message)
    {
        Code = code;
        Message = message;
    }

    public const int NoNetwork = 2;
    public const int NoFill = 3;
    public const int NotReady = 4;
    public const int AlreadyShowing = 5;

    public int Code { get; }
    public string Message { get; }

    public override string ToString() => $"Code: {Code}, Message: {Message}";
}

/// <summary>A request for an advert; the house network takes no targeting.</summary>
public sealed class AdRequest { }

/// <summary>What the network says about a served advert.</summary>
public sealed class ResponseInfo
{
    public ResponseInfo(string responseId) => ResponseId = responseId;

    public string ResponseId { get; }

    public override string ToString() => $"{{ ResponseId: {ResponseId}, Adapter: house }}";
}

public readonly record struct AdValue(long ValueMicros, string CurrencyCode);

public readonly record struct Reward(string Type, double Amount);

public enum InitializationState { Ready }

/// <summary>Banner sizes in density-independent units (the window scales them to its screen).</summary>
public readonly record struct AdSize(int Width, int Height, string Name)
{
    public static readonly AdSize Banner = new(320, 50, "banner");
    public static readonly AdSize MediumRectangle = new(300, 250, "medium rectangle");

    /// <summary>A banner as wide as the screen; its height depends on the screen's height.</summary>
    public static readonly AdSize SmartBanner = new(-1, -2, "smart banner");

    public bool IsFullWidth => Width == -1;
}

/// <summary>Where a banner sits on screen; the integers are the stored values of the game's settings.</summary>
public enum AdPosition { Top = 0, Bottom = 1, TopLeft = 2, TopRight = 3, BottomLeft = 4, BottomRight = 5, Center = 6 }
