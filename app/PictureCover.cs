namespace Varnholt.App;

/// <summary>What a cached picture's pixels hold, as far as laying it over the frame goes.</summary>
internal enum PictureCover { Mixed, Opaque, Blank }
