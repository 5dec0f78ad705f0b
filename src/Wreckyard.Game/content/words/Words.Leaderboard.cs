namespace Wreckyard.Game.Content.Words;

public static partial class Words
{
    /// <summary>Labels of the game-services scene and its leaderboard.</summary>
    static Row[] Leaderboard =>
    [
        new("SHOW LEADERBOARD", "ТАБЛИЦА ЛИДЕРОВ", "لوحة المتصدرين", "CLASSEMENT", "BẢNG XẾP HẠNG", "VER CLASSIFICAÇÃO"),
        new("POST SCORE", "ОТПРАВИТЬ СЧЁТ", "أرسل النتيجة", "ENVOYER LE SCORE", "GỬI ĐIỂM", "ENVIAR PONTOS"),
        new("LIST TOP SCORES", "ЛУЧШИЕ РЕЗУЛЬТАТЫ", "أفضل النتائج", "MEILLEURS SCORES", "ĐIỂM CAO NHẤT", "MELHORES PONTOS"),
        new("GET NAMES", "ПОЛУЧИТЬ ИМЕНА", "جلب الأسماء", "OBTENIR LES NOMS", "LẤY TÊN", "OBTER NOMES"),
        new("LEADERBOARD", "ЛИДЕРЫ", "المتصدرون", "CLASSEMENT", "XẾP HẠNG", "CLASSIFICAÇÃO"),
        new("CLOSE", "ЗАКРЫТЬ", "إغلاق", "FERMER", "ĐÓNG", "FECHAR"),
    ];
}
