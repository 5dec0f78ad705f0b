namespace Wreckyard.Game.Content.Words;

public static partial class Words
{
    /// <summary>Labels of the level-up dialog, the calendar, the trial weapon, the shop and the free items.</summary>
    static Row[] Rewards =>
    [
        // The level ring and the level-up dialog.
        new("XP", "ОП", "خبرة", "XP", "KN", "XP"),
        new("LEVEL UP!", "НОВЫЙ УРОВЕНЬ!", "مستوى جديد!", "NIVEAU SUPÉRIEUR !", "LÊN CẤP!", "SUBIU DE NÍVEL!"),
        new("LEVEL", "УРОВЕНЬ", "المستوى", "NIVEAU", "CẤP", "NÍVEL"),
        new("YOUR REWARD", "ВАША НАГРАДА", "مكافأتك", "VOTRE RÉCOMPENSE", "PHẦN THƯỞNG", "SUA RECOMPENSA"),
        new("NEW MAP UNLOCKED!", "НОВАЯ КАРТА ОТКРЫТА!", "تم فتح خريطة جديدة!", "NOUVELLE CARTE !", "MỞ KHÓA BẢN ĐỒ MỚI!", "NOVO MAPA LIBERADO!"),
        new("More gold and gems every level!", "Каждый уровень — больше наград!", "مكافآت أكبر مع كل مستوى!", "Plus de gains à chaque niveau !",
            "Mỗi cấp thêm vàng và đá quý!", "Mais ouro e gemas a cada nível!"),
        new("CLAIM", "ЗАБРАТЬ", "استلام", "RÉCUPÉRER", "NHẬN", "RESGATAR"),

        // The calendar, which is also the daily bonus.
        new("DAILY REWARDS", "ЕЖЕДНЕВНЫЕ НАГРАДЫ", "المكافآت اليومية", "RÉCOMPENSES DU JOUR", "QUÀ HẰNG NGÀY", "RECOMPENSAS DIÁRIAS"),
        new("Come back every day for a new gift", "Заходите каждый день за новым подарком", "عد كل يوم لتحصل على هدية جديدة",
            "Revenez chaque jour pour un nouveau cadeau", "Quay lại mỗi ngày để nhận quà mới", "Volte todo dia para ganhar um presente"),
        .. Enumerable.Range(1, 7).Select(n => new Row($"DAY {n}", $"ДЕНЬ {n}", $"اليوم {n}", $"JOUR {n}", $"NGÀY {n}", $"DIA {n}")),
        new("WEAPON", "ОРУЖИЕ", "سلاح", "ARME", "VŨ KHÍ", "ARMA"),
        new("CLAIM TODAY'S GIFT", "ЗАБРАТЬ ПОДАРОК", "استلم هدية اليوم", "CADEAU DU JOUR", "NHẬN QUÀ HÔM NAY", "PEGAR PRESENTE"),
        new("FREE BONUS", "БЕСПЛАТНО", "مكافأة مجانية", "BONUS GRATUIT", "QUÀ MIỄN PHÍ", "BÔNUS GRÁTIS"),
        new("500 gold and 300 gems", "500 золота и 300 кристаллов", "500 ذهب و300 جوهرة", "500 or et 300 gemmes", "500 vàng và 300 đá quý",
            "500 de ouro e 300 gemas"),
        new("Watch an advert", "Посмотрите рекламу", "شاهد إعلانًا", "Regardez une pub", "Xem quảng cáo", "Assista a um anúncio"),

        // The free items of the first three battles.
        new("NEW CAR!", "НОВАЯ МАШИНА!", "سيارة جديدة!", "NOUVELLE VOITURE !", "XE MỚI!", "NOVO CARRO!"),
        new("NEW WEAPON!", "НОВОЕ ОРУЖИЕ!", "سلاح جديد!", "NOUVELLE ARME !", "VŨ KHÍ MỚI!", "NOVA ARMA!"),
        new("NEW CHARACTER!", "НОВЫЙ ПЕРСОНАЖ!", "شخصية جديدة!", "NOUVEAU PERSONNAGE !", "NHÂN VẬT MỚI!", "NOVO PERSONAGEM!"),
        new("Your battle prize. Find it in the garage.", "Приз за бой. Он ждёт в гараже.", "جائزة معركتك. تجدها في المرآب.",
            "Votre prix de combat, au garage.", "Phần thưởng trận đấu. Xem trong gara.", "Prêmio da batalha. Está na garagem."),
        new("GREAT!", "ОТЛИЧНО!", "رائع!", "SUPER !", "TUYỆT!", "ÓTIMO!"),

        // The trial weapon.
        new("TRY AN EPIC WEAPON!", "ЭПИЧЕСКОЕ ОРУЖИЕ!", "جرّب سلاحًا أسطوريًا!", "UNE ARME ÉPIQUE !", "THỬ VŨ KHÍ SỬ THI!", "TESTE UMA ARMA ÉPICA!"),
        new("Borrow it for your next battle", "Возьмите его на следующий бой", "استعره لمعركتك القادمة", "Empruntez-la pour le prochain combat",
            "Mượn dùng cho trận tiếp theo", "Use na sua próxima batalha"),
        new("EPIC", "ЭПИК", "أسطوري", "ÉPIQUE", "SỬ THI", "ÉPICA"),
        new("TRY IT", "ОПРОБОВАТЬ", "جرّبه", "ESSAYER", "DÙNG THỬ", "TESTAR"),
        new("PLAY WITHOUT", "ИГРАТЬ БЕЗ НЕГО", "العب بدونه", "JOUER SANS", "CHƠI KHÔNG DÙNG", "JOGAR SEM"),

        // The shop ("SHOP" and "BACK" are the menu's rows).
        new("GEMS FOR GOLD", "КРИСТАЛЛЫ В ЗОЛОТО", "جواهر مقابل ذهب", "GEMMES CONTRE OR", "ĐỔI ĐÁ LẤY VÀNG", "GEMAS POR OURO"),
        new("EXCHANGE", "ОБМЕНЯТЬ", "استبدال", "ÉCHANGER", "ĐỔI", "TROCAR"),
        new("FREE COINS", "БЕСПЛАТНЫЕ МОНЕТЫ", "عملات مجانية", "PIÈCES GRATUITES", "XU MIỄN PHÍ", "MOEDAS GRÁTIS"),
        new("GET COINS", "ПОЛУЧИТЬ", "احصل على العملات", "OBTENIR", "NHẬN XU", "PEGAR MOEDAS"),
    ];
}
