namespace Salon.Platform.Graphics;

/// <summary>
/// A portrait on its way: the window draws it over the frames after it was asked for, never holding one up; once
/// <see cref="IsDone"/>, <see cref="Picture"/> holds it (opaque RGBA, row 0 at the bottom) or <see cref="Failure"/>
/// says why there is none. Read on the frame's thread.
/// </summary>
public sealed class PortraitShot
{
    public bool IsDone { get; private set; }

    public Texture? Picture { get; private set; }

    public string? Failure { get; private set; }

    public static PortraitShot Done(Texture picture)
    {
        var shot = new PortraitShot();
        shot.Finish(picture);
        return shot;
    }

    public static PortraitShot Failed(string why)
    {
        var shot = new PortraitShot();
        shot.Fail(why);
        return shot;
    }

    public void Finish(Texture picture)
    {
        Picture = picture;
        IsDone = true;
    }

    public void Fail(string why)
    {
        Failure = why;
        IsDone = true;
    }
}
