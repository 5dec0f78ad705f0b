namespace Wreckyard.Game.Content.Words;

public static partial class Words
{
    /// <summary>Labels of the map selection screen.</summary>
    static Row[] Map =>
    [
        new("SELECT MAP", "ВЫБОР КАРТЫ", "اختر الخريطة", "CHOIX DE LA CARTE", "CHỌN BẢN ĐỒ", "ESCOLHA O MAPA"),
        new("UNLOCK", "ОТКРЫТЬ", "افتح", "DÉBLOQUER", "MỞ KHÓA", "LIBERAR"),
        new("Reach level {0} to unlock", "Откроется на уровне {0}", "تُفتح عند المستوى {0}", "Débloquée au niveau {0}", "Mở khóa ở cấp {0}",
            "Libera no nível {0}"),
        new("BARNYARD", "СКОТНЫЙ ДВОР", "حظيرة المزرعة", "LA FERME", "SÂN TRẠI", "CURRAL"),
        new("ICE RINK", "КАТОК", "حلبة الجليد", "PATINOIRE", "SÂN BĂNG", "RINQUE DE GELO"),
        new("NEON LOT", "НЕОНОВАЯ СТОЯНКА", "موقف النيون", "PARKING NÉON", "BÃI XE NEON", "PÁTIO NEON"),
        new("DUST QUARRY", "ПЫЛЬНЫЙ КАРЬЕР", "المحجر المغبر", "CARRIÈRE ARIDE", "MỎ ĐÁ BỤI", "PEDREIRA ÁRIDA"),
        new("SUNSET ROOF", "КРЫША НА ЗАКАТЕ", "سطح الغروب", "TOIT AU COUCHANT", "MÁI NHÀ HOÀNG HÔN", "TERRAÇO AO PÔR DO SOL"),
    ];
}
