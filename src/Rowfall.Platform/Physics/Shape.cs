/*
 * Describes a shape as corners joined by outward-facing faces, or as one corner with a radius,
 * relative to its object's position. Box goes through Polygon, which puts the corners in
 * anticlockwise order before the constructor derives faces and bounds from them. GapTo measures a
 * point against the outline. Overlaps relies on it when either shape is a circle, and otherwise
 * looks for a face that separates the two polygons.
 */
namespace Rowfall.Platform;

/// <summary>A convex shape around its object's position.</summary>
public sealed partial class Shape
{
    // A circle is one corner with a radius and no faces.
    readonly Vector2[] corners;
    readonly Face[] faces;

    Shape(Vector2[] corners, float radius)
    {
        this.corners = corners;
        faces = new Face[corners.Length == 1 ? 0 : corners.Length];
        for (var i = 0; i < faces.Length; i++) faces[i] = Face.Between(corners[i], corners[(i + 1) % corners.Length]);
        Radius = radius;
        Min = corners.Aggregate(Vector2.Min) - new Vector2(radius);
        Max = corners.Aggregate(Vector2.Max) + new Vector2(radius);
    }

    internal float Radius { get; }

    internal Vector2 Min { get; }

    internal Vector2 Max { get; }

    public static Shape Circle(float radius) => new([Vector2.Zero], radius);

    public static Shape Box(Vector2 size, Vector2 centre = default)
    {
        var (min, max) = (centre - size / 2, centre + size / 2);
        return Polygon(min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y));
    }

    /// <summary>A convex polygon; the corners may run either way round.</summary>
    public static Shape Polygon(params ReadOnlySpan<Vector2> corners)
    {
        // Sums twice the signed area of a fan of triangles from the first corner, positive when
        // anticlockwise: a 2 by 1 box gives 2 + 2 = 4. Fewer than three corners leave 0 and throw.
        var area = 0f;
        for (var i = 2; i < corners.Length; i++) area += Cross(corners[i - 1] - corners[0], corners[i] - corners[0]);
        if (area == 0) throw new ArgumentException("The corners enclose nothing.", nameof(corners));

        var anticlockwise = corners.ToArray();
        if (area < 0) Array.Reverse(anticlockwise);
        return new Shape(anticlockwise, 0);
    }

    /// <summary>How far a point is from the outline, negative inside, and the direction that leads away from the shape.</summary>
    internal float GapTo(Vector2 point, out Vector2 outward)
    {
        outward = Vector2.UnitY;
        var (height, offset) = (float.NegativeInfinity, point - corners[0]);
        foreach (ref readonly var face in faces.AsSpan())
        {
            var fromStart = point - face.Start;
            var above = Vector2.Dot(fromStart, face.Normal);
            // Inside, the greatest height belongs to the nearest face: 0.2 below one and 0.7 below
            // another gives -0.2.
            if (above > height) (height, outward) = (above, face.Normal);

            var fromFace = fromStart - face.Along * Math.Clamp(Vector2.Dot(fromStart, face.Along), 0, face.Length);
            if (fromFace.LengthSquared() < offset.LengthSquared()) offset = fromFace;
        }

        if (faces.Length > 0 && height <= 0) return height;

        var length = offset.Length();
        if (length > 0) outward = offset / length;
        return length - Radius;
    }

    /// <summary>Whether another shape, this far from this one, reaches into it. Touching is not enough.</summary>
    internal bool Overlaps(Shape other, Vector2 offset)
    {
        if (other.faces.Length == 0) return GapTo(offset, out _) < other.Radius - Tolerance.Touch;
        // The swap turns the offset round, and cannot recur again because the other shape has
        // faces here.
        if (faces.Length == 0) return other.Overlaps(this, -offset);
        return !HasFaceClearOf(other, offset) && !other.HasFaceClearOf(this, -offset);
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    bool HasFaceClearOf(Shape other, Vector2 offset)
    {
        foreach (var face in faces)
        {
            var lowest = float.PositiveInfinity;
            foreach (var corner in other.corners) lowest = Math.Min(lowest, Vector2.Dot(corner, face.Normal));
            // Unit boxes 1 apart give -0.5 + (1 - 0.5) = 0, above -0.001, so they only touch.
            if (lowest + Vector2.Dot(offset - face.Start, face.Normal) > -Tolerance.Touch) return true;
        }

        return false;
    }

    readonly record struct Face(Vector2 Start, Vector2 Along, Vector2 Normal, float Length)
    {
        public static Face Between(Vector2 start, Vector2 end)
        {
            var along = Vector2.Normalize(end - start);
            // The normal is the edge turned right, which is outward only for anticlockwise
            // corners: a bottom edge along (1, 0) gets (0, -1).
            return new Face(start, along, new Vector2(along.Y, -along.X), Vector2.Distance(start, end));
        }
    }
}
