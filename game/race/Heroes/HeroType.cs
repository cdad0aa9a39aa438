/*
 * Gives each hero an explicit number from 0 to 27, so reordering the lines changes no value, while
 * renaming a member changes the preference keys built from its name.
 */
namespace Capeline.Game.Race;

/// <summary>The hero roster; the names are also used in preference keys.</summary>
public enum HeroType
{
    VELOX = 0,
    GRONK = 1,
    MARIDO = 2,
    SOLARK = 3,
    WEBLINE = 4,
    SHIELDMAR = 5,
    TEMPRO = 6,
    FERRANT = 7,
    MINUTO = 8,
    GLACIN = 9,
    OPTIRA = 10,
    ROCKEN = 11,
    FINLAD = 12,
    PROWLA = 13,
    STINGA = 14,
    AMAZERA = 15,
    CLAWDEN = 16,
    GAUNTOR = 17,
    SYMBAR = 18,
    TENTAC = 19,
    NOCTAR = 20,
    JAGRAN = 21,
    UNDARO = 22,
    BLAZLING = 23,
    SAGEL = 24,
    ELASTA = 25,
    ARCHEN = 26,
    ZIPRO = 27,
}
