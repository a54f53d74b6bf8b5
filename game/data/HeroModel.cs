namespace Varnholt.Data;

/// <summary>The per-hero state object; channels and variables carry it by reference.</summary>
public class HeroModel;
