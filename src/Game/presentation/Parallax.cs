using System.Numerics;
using Zirafel.Platform.Core;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

namespace Helpers;

/// <summary>
/// Endless scrolling of a sprite across the view, left (or down) unless <see cref="reverse"/>.
/// <see cref="ParallaxType.simple"/> moves the object itself and puts it back just off the far edge
/// once it has left the view; <see cref="ParallaxType.complete"/> replaces the sprite by a chain of
/// clones (enough to span the view plus one) that each wrap round to the back of the chain.
/// The view and the sprite are measured before the first frame, once the scene data has configured
/// the component and the camera has been fitted; the tiles are made then as well.
/// </summary>
public class Parallax : Component
{
    /// <summary>Class-wide state values.</summary>
    public static readonly int INIT = 0;
    public static readonly int STOP = 1;
    public static readonly int MOVE = 2;

    public enum ParallaxOrientation
    {
        X = 0,
        Y = 1,
    }

    public enum ParallaxType
    {
        simple = 0,
        complete = 1,
    }

    public ParallaxOrientation parallaxOrientation;

    public ParallaxType parallaxType;

    public int state = INIT;

    /// <summary>World units per second.</summary>
    public float velocity = 1f;

    /// <summary>Move right (or up) instead of left (or down).</summary>
    public bool reverse;

    public bool autoplay = true;

    /// <summary>Keep scrolling after a wrap; when false the first wrap stops every tile.</summary>
    public bool autorestart = true;

    /// <summary>The view's size in world units.</summary>
    public float screenWidth;

    public float screenHeight;

    /// <summary>The sprite's renderer bounds.</summary>
    public float width;

    public float height;

    /// <summary>World points of the screen's bottom-left and top-right corners.</summary>
    public Vector2 pointA;

    public Vector2 pointB;

    /// <summary>Number of tiles.</summary>
    public int quantity;

    /// <summary>Where a tile starts on the scrolling axis, and where it wraps.</summary>
    public float originPosition;

    public float limitPosition;

    /// <summary>−1 or +1 along the scrolling axis.</summary>
    public int direction;

    public Vector3 tmpPosition;

    public SceneObject[] tiles = [];

    /// <summary>Scratch reference (the component on a fresh tile while it is stripped).</summary>
    public Parallax? parallax;

    private bool measured;

    public void play() => state = MOVE;

    public void stop() => state = STOP;

    public int getState() => state;

    public void setVelocity(float velocity) => this.velocity = velocity;

    /// <summary>Puts its own object back at the start of the scroll.</summary>
    public void setInitPosition() => initPosition(SceneObject, 0);

    /// <summary>One frame of scrolling for a tile: wrap it first if it has passed the limit, then advance it.</summary>
    public void move(SceneObject tile, int i)
    {
        Vector3 p = tile.Transform.Position;
        float step = velocity * GameClock.Delta * direction;
        switch (parallaxOrientation)
        {
            case ParallaxOrientation.X:
                if (reverse ? p.X >= limitPosition : p.X <= limitPosition)
                {
                    initPosition(tile, i);
                    p = tile.Transform.Position;
                }

                p.X += step;
                break;
            case ParallaxOrientation.Y:
                if (reverse ? p.Y > limitPosition : p.Y < limitPosition)
                {
                    initPosition(tile, i);
                    p = tile.Transform.Position;
                }

                p.Y += step;
                break;
            default:
                return;
        }

        tile.Transform.Position = p;
    }

    /// <summary>
    /// Puts a tile back at the start: a simple parallax at the origin, a chain tile right behind the
    /// tile that follows it, so the chain never ends. Without <see cref="autorestart"/> this stops the scroll.
    /// </summary>
    public void initPosition(SceneObject tile, int i)
    {
        Vector3 p = tile.Transform.Position;
        float coordinate = originPosition;
        if (parallaxType == ParallaxType.complete && tiles.Length > 0)
        {
            int j = i == tiles.Length - 1 ? 0 : i + 1;
            coordinate = Axis(tiles[j].Transform.Position) - (TileSize * direction);
        }

        tile.Transform.Position = WithAxis(p, coordinate);
        if (!autorestart)
        {
            state = STOP;
        }
    }

    protected override void OnFirstFrame()
    {
        if (!Measure())
        {
            return;
        }

        tmpPosition = Transform.Position;
        if (parallaxType == ParallaxType.complete)
        {
            BuildTiles();
        }

        if (autoplay)
        {
            state = MOVE;
        }
    }

    protected override void OnUpdate()
    {
        if (state != MOVE || !measured)
        {
            return;
        }

        if (parallaxType == ParallaxType.simple)
        {
            move(SceneObject, 0);
            return;
        }

        for (int i = 0; i < tiles.Length; i++)
        {
            move(tiles[i], i);
        }
    }

    private float TileSize => parallaxOrientation == ParallaxOrientation.X ? width : height;

    /// <summary>Measures the sprite and the view and works out the tile count and the two ends of the scroll.</summary>
    private bool Measure()
    {
        Renderer? renderer = GetComponent<Renderer>();
        ViewCamera? camera = ViewCamera.Main;
        if (renderer == null || camera == null)
        {
            EngineLog.Error($"Parallax {Name} needs a renderer and a main camera; it does not scroll.");
            return false;
        }

        RectF bounds = renderer.Bounds;
        width = bounds.Width;
        height = bounds.Height;
        Vector3 b = camera.ScreenToWorld(new Vector3(ScreenInfo.Width, ScreenInfo.Height, 0f));
        Vector3 a = camera.ScreenToWorld(Vector3.Zero);
        pointB = new Vector2(b.X, b.Y);
        pointA = new Vector2(a.X, a.Y);
        screenWidth = pointB.X - pointA.X;
        screenHeight = pointB.Y - pointA.Y;
        direction = reverse ? 1 : -1;
        switch (parallaxOrientation)
        {
            case ParallaxOrientation.X:
                quantity = (int)MathF.Ceiling(screenWidth / width) + 1;
                originPosition = reverse ? pointA.X - (width / 2f) : pointB.X + (width / 2f);
                limitPosition = reverse ? pointB.X + (width / 2f) : pointA.X - (width / 2f);
                break;
            case ParallaxOrientation.Y:
                quantity = (int)MathF.Ceiling(screenHeight / height) + 1;
                originPosition = reverse ? pointA.Y - (height / 2f) : pointB.Y + (height / 2f);
                limitPosition = reverse ? pointB.Y + (height / 2f) : pointA.Y - (height / 2f);
                break;
            default:
                EngineLog.Error("Select orientation");
                return false;
        }

        if (TileSize <= 0f)
        {
            EngineLog.Error($"Parallax {Name} has an empty sprite; it does not scroll.");
            return false;
        }

        measured = true;
        return true;
    }

    /// <summary>Clones its own object into the chain of tiles (under the same parent), then hides its own sprite.</summary>
    private void BuildTiles()
    {
        tiles = new SceneObject[quantity];
        float size = TileSize;
        Quaternion rotation = Transform.Rotation;
        Transform? parent = Transform.Parent;
        for (int i = 0; i < quantity; i++)
        {
            tmpPosition = WithAxis(tmpPosition, originPosition + (size * direction * i));
            SceneObject tile = SceneObject.Clone(parent);
            tile.Transform.Position = tmpPosition;
            tile.Transform.Rotation = rotation;
            tiles[i] = tile;
            parallax = tile.GetComponent<Parallax>();
            if (parallax != null)
            {
                SceneObject.World.Destroy(parallax);
            }
        }

        parallax = null;
        SpriteRenderer? own = GetComponent<SpriteRenderer>();
        if (own != null)
        {
            own.Enabled = false;
        }
    }

    private float Axis(Vector3 p) => parallaxOrientation == ParallaxOrientation.X ? p.X : p.Y;

    private Vector3 WithAxis(Vector3 p, float value) =>
        parallaxOrientation == ParallaxOrientation.X ? p with { X = value } : p with { Y = value };
}
