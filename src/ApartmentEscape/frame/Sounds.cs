/*
 * Holds the game screen's clips as fields that start as null despite their non-nullable type, so
 * each must be assigned before code of this class plays it.
 */
using ApartmentEscape.Platform;

namespace ApartmentEscape;

/// <summary>The seventeen clips every part of the game screen plays.</summary>
public sealed partial class tolvanehomescript
{
    Clip itemgetnado = null!, selecton = null!, ketteikuriaon = null!, karuimonookuoto = null!, dooropen = null!;
    Clip tiisaioto = null!, kirakirakaidan = null!, kagiakeruoto = null!, hikidasioto = null!, sprayon = null!;
    Clip jyoukion = null!, todanaakeruoto = null!, todanasimeruoto = null!, mizuniireruoto = null!, madohukuoto = null!;
    Clip kata = null!, zouidouoto = null!;
}
